/*
 * Calls HarfBuzz directly to get a glyph's outline and to embolden a font. Draw hands the native
 * side one shared callback table together with a handle to the caller's sink; HarfBuzz then calls
 * back once per outline segment, and each callback finds the sink through that handle and forwards
 * the coordinates. The table holds no per-glyph state, so all drawing state lives in the sink,
 * which scales the points and flips y.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mahjong.Platform;

/// <summary>
/// The calls of the shaping library's native side that its managed binding leaves out: glyph outlines
/// through draw callbacks, and synthetic bold for faces without a bold cut.
/// </summary>
internal static unsafe partial class HarfBuzzOutlines
{
    /// <summary>
    /// Has to be the native library the managed binding itself loads, because font.Handle is a
    /// pointer created there.
    /// </summary>
    private const string Library = "libHarfBuzzSharp";

    private static readonly nint Funcs = CreateFuncs();

    /// <summary>Walks the outline of <paramref name="glyph"/> in font units, y up, into <paramref name="sink"/>.</summary>
    public static void Draw(HarfBuzzSharp.Font font, uint glyph, OutlineSink sink)
    {
        // Native code cannot hold a managed reference, so the sink travels as a handle. The
        // callbacks run only inside hb_font_draw_glyph, so it can be freed on return, and finally
        // prevents a leak if the call throws.
        var handle = GCHandle.Alloc(sink);
        try { hb_font_draw_glyph(font.Handle, glyph, Funcs, GCHandle.ToIntPtr(handle)); }
        finally { handle.Free(); }
    }

    /// <summary>Thickens every stroke by <paramref name="emFraction"/> of the em, and widens advances to match.</summary>
    public static void SetSyntheticBold(HarfBuzzSharp.Font font, float emFraction) =>
        hb_font_set_synthetic_bold(font.Handle, emFraction, emFraction, 0);

    /// <summary>
    /// Runs once, from the initializer of Funcs. The setters must come before make_immutable, since
    /// HarfBuzz ignores changes to an immutable table. The two zeros mean no user data and no
    /// destroy callback.
    /// </summary>
    private static nint CreateFuncs()
    {
        var funcs = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(funcs, &MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(funcs, &LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(funcs, &QuadraticTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(funcs, &ClosePath, 0, 0);
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    private static OutlineSink Sink(nint data) => (OutlineSink)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Native code enters here by address, so the parameters must match the function pointer type
    /// of the setter below, and no exception may escape into the native caller.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(nint funcs, nint data, nint state, float x, float y, nint user) => Sink(data).MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(nint funcs, nint data, nint state, float x, float y, nint user) => Sink(data).LineTo(x, y);

    /// <summary>
    /// Only the control point and the end point arrive; the curve starts at the sink's current
    /// point, so segments must be forwarded in order.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadraticTo(nint funcs, nint data, nint state, float cx, float cy, float x, float y, nint user) =>
        Sink(data).QuadraticTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(nint funcs, nint data, nint state, float c1x, float c1y, float c2x, float c2y, float x, float y, nint user) =>
        Sink(data).CubicTo(c1x, c1y, c2x, c2y, x, y);

    /// <summary>
    /// Adds an edge only if the pen is away from the contour's start, so closing again, as
    /// Typesetter does after Draw, changes nothing.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(nint funcs, nint data, nint state, nint user) => Sink(data).Close();

    [LibraryImport(Library)] private static partial nint hb_draw_funcs_create();
    [LibraryImport(Library)] private static partial void hb_draw_funcs_make_immutable(nint funcs);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_move_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> func, nint user, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_line_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> func, nint user, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_quadratic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, nint, void> func, nint user, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_cubic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, float, float, nint, void> func, nint user, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_close_path_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, nint, void> func, nint user, nint destroy);
    [LibraryImport(Library)] private static partial void hb_font_draw_glyph(nint font, uint glyph, nint funcs, nint data);
    /// <summary>
    /// With inPlace 0 the advances grow too; at 1 they would keep their width.
    /// </summary>
    [LibraryImport(Library)] private static partial void hb_font_set_synthetic_bold(nint font, float x, float y, int inPlace);
}
