/*
 * Loads one face of a font file through HarfBuzzSharp's managed wrappers, then calls the same
 * native library directly for the subsetting. Cut fills a native input with the code points, has a
 * smaller face made from it, serialises that face into a blob and copies the blob into a managed
 * array. Each native handle is released in a finally block, innermost first, so nothing native
 * outlives the call.
 */
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Mahjong.Content;

/// <summary>A font cut down to the characters given, through the shaping library's own subsetter (deterministic: the same input gives the same bytes).</summary>
internal static partial class FontSubset
{
    private const string Library = "libHarfBuzzSharp";

    public static byte[] Cut(string file, int faceIndex, IEnumerable<int> codepoints)
    {
        using var blob = Blob.FromFile(file);
        using var face = new Face(blob, faceIndex);
        var input = hb_subset_input_create_or_fail();
        try
        {
            // The set belongs to the input, so it is filled in place and gets no destroy call of
            // its own.
            var set = hb_subset_input_unicode_set(input);
            foreach (var c in codepoints) hb_set_add(set, (uint)c);
            // Hints are for screens a glyph atlas does not draw on: outlines are rasterised unhinted.
            hb_subset_input_set_flags(input, 1);
            var cut = hb_subset_or_fail(face.Handle, input);
            // Failure arrives as a zero handle; throwing before the inner try means only the input
            // is left to release.
            if (cut == 0) throw new InvalidOperationException($"the font {file} could not be cut down");
            try
            {
                var data = hb_face_reference_blob(cut);
                try
                {
                    var bytes = hb_blob_get_data(data, out var length);
                    // The pointer leads into memory the blob owns, so the copy must be finished
                    // before the finally block destroys the blob.
                    var copy = new byte[length];
                    Marshal.Copy(bytes, copy, 0, (int)length);
                    return copy;
                }
                finally { hb_blob_destroy(data); }
            }
            finally { hb_face_destroy(cut); }
        }
        finally { hb_subset_input_destroy(input); }
    }

    [LibraryImport(Library)] private static partial nint hb_subset_input_create_or_fail();
    [LibraryImport(Library)] private static partial void hb_subset_input_destroy(nint input);
    [LibraryImport(Library)] private static partial nint hb_subset_input_unicode_set(nint input);
    [LibraryImport(Library)] private static partial void hb_subset_input_set_flags(nint input, uint flags);
    [LibraryImport(Library)] private static partial void hb_set_add(nint set, uint codepoint);
    [LibraryImport(Library)] private static partial nint hb_subset_or_fail(nint face, nint input);
    [LibraryImport(Library)] private static partial void hb_face_destroy(nint face);
    [LibraryImport(Library)] private static partial nint hb_face_reference_blob(nint face);
    [LibraryImport(Library)] private static partial nint hb_blob_get_data(nint blob, out uint length);
    [LibraryImport(Library)] private static partial void hb_blob_destroy(nint blob);
}
