using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// The two shader programs everything is drawn with: a texture's colour times the tint times the vertex
/// colour, and the same without the texture read, for things in plain colour (a software renderer pays
/// a texture fetch at every pixel, and the table behind the board is most of the window).
/// </summary>
internal sealed unsafe class GlPrograms
{
    private const string VertexSource = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec4 vertexColor;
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

    private const string TexturedSource = """
        #version 330 core
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord)*colDiffuse*fragColor;
        }
        """;

    private const string PlainSource = """
        #version 330 core
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        void main()
        {
            finalColor = colDiffuse*fragColor;
        }
        """;

    private readonly GL gl;
    private readonly Program textured, plain;
    private Program? current;

    public GlPrograms(GL gl)
    {
        this.gl = gl;
        textured = Build(TexturedSource);
        plain = Build(PlainSource);
        gl.UseProgram(textured.Id);
        gl.Uniform1(gl.GetUniformLocation(textured.Id, "texture0"), 0);
    }

    /// <summary>
    /// Draws from now on with <paramref name="texture"/> (or plain colour when 0), the matrix taking a
    /// vertex to clip space (row vectors, as System.Numerics has them) and a tint.
    /// </summary>
    public void Use(uint texture, in Matrix4x4 mvp, Rgba tint)
    {
        var program = texture == 0 ? plain : textured;
        if (current != program)
        {
            gl.UseProgram(program.Id);
            current = program;
        }
        if (texture != 0) gl.BindTexture(TextureTarget.Texture2D, texture);
        // Row-major rows read as GL's columns: the shader's mvp*v is v times this matrix.
        fixed (Matrix4x4* m = &mvp) gl.UniformMatrix4(program.Mvp, 1, false, (float*)m);
        gl.Uniform4(program.Tint, tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
    }

    public void Delete()
    {
        gl.DeleteProgram(textured.Id);
        gl.DeleteProgram(plain.Id);
    }

    private Program Build(string fragment)
    {
        var vs = Compile(ShaderType.VertexShader, VertexSource);
        var fs = Compile(ShaderType.FragmentShader, fragment);
        var id = gl.CreateProgram();
        gl.AttachShader(id, vs);
        gl.AttachShader(id, fs);
        gl.LinkProgram(id);
        gl.DetachShader(id, vs);
        gl.DetachShader(id, fs);
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        gl.GetProgram(id, ProgramPropertyARB.LinkStatus, out var linked);
        if (linked == 0) throw new InvalidOperationException($"The GL could not link a shader program: {gl.GetProgramInfoLog(id)}");
        return new Program(id, gl.GetUniformLocation(id, "mvp"), gl.GetUniformLocation(id, "colDiffuse"));
    }

    private uint Compile(ShaderType type, string source)
    {
        var id = gl.CreateShader(type);
        gl.ShaderSource(id, source);
        gl.CompileShader(id);
        gl.GetShader(id, ShaderParameterName.CompileStatus, out var compiled);
        if (compiled == 0) throw new InvalidOperationException($"The GL could not compile a shader: {gl.GetShaderInfoLog(id)}");
        return id;
    }

    private sealed record Program(uint Id, int Mvp, int Tint);
}
