using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// The default shader without its texture read, for things drawn in plain colour: the default multiplies
/// by a white texel, which changes nothing but costs a software renderer a texture fetch at every pixel
/// (the table behind the board is most of the window).
/// </summary>
internal static class PlainShader
{
    // The default vertex stage word for word, so positions and depths come out the same.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        void main()
        {
            finalColor = colDiffuse*fragColor;
        }
        """;

    /// <summary>The shader, or null where it cannot be built (the default one then serves).</summary>
    public static Shader? Load()
    {
        var shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        return null;
    }
}
