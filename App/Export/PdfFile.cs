/*
 * Places one picture on a page and writes the PDF by hand, with no PDF library. WriteA4 works out
 * scale and position, has Compress pack the colours, then writes five numbered objects: catalog,
 * page list, page, image and drawing commands. Each object's byte offset is noted as it begins,
 * because the table at the end of the file lists them. The objects refer to each other by fixed
 * numbers, so their order must not change.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace EpicPages.App.Export;

/// <summary>Writes a picture (RGBA, top row first) as a one-page A4 PDF, as large as fits inside the margins, centred.</summary>
public static class PdfFile
{
    /// <summary>A4 in points (1/72 inch).</summary>
    public const double PageWidth = 595.28, PageHeight = 841.89;

    /// <summary>The white border printers need, in points (10 mm).</summary>
    public const double Margin = 28.35;

    public static void WriteA4(Stream file, byte[] rgba, int width, int height)
    {
        // The tighter side decides the scale. A 1000×2000 picture gets min(538.58/1000,
        // 785.19/2000) = 0.3926, so it is about 392.6 by 785.19 points, at x 101.34 and y 28.35.
        // Width and height must be above zero.
        var scale = Math.Min((PageWidth - 2 * Margin) / width, (PageHeight - 2 * Margin) / height);
        var w = width * scale;
        var h = height * scale;
        var x = (PageWidth - w) / 2;
        var y = (PageHeight - h) / 2;
        // The matrix stretches PDF's one-by-one image square to w by h with its lower left corner
        // at x, y. The invariant culture keeps the decimal point, since a comma would break the
        // number.
        var content = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"q {w:0.##} 0 0 {h:0.##} {x:0.##} {y:0.##} cm /Page Do Q\n"));
        var image = Compress(rgba, width, height);

        var offsets = new List<long>();
        void Text(string s) => file.Write(Encoding.ASCII.GetBytes(s));
        // The count after adding is the object's number, so the first is 1. Offsets are stream
        // positions, so the stream must report them and the PDF must start at position 0.
        void Begin() { offsets.Add(file.Position); Text($"{offsets.Count} 0 obj\n"); }
        Text("%PDF-1.4\n");
        Begin();
        Text("<< /Type /Catalog /Pages 2 0 R >>\nendobj\n");
        Begin();
        Text("<< /Type /Pages /Kids [3 0 R] /Count 1 >>\nendobj\n");
        Begin();
        Text(string.Create(CultureInfo.InvariantCulture,
            $"<< /Type /Page /Parent 2 0 R /MediaBox [0 0 {PageWidth:0.##} {PageHeight:0.##}] /Resources << /XObject << /Page 4 0 R >> >> /Contents 5 0 R >>\nendobj\n"));
        Begin();
        Text($"<< /Type /XObject /Subtype /Image /Width {width} /Height {height} /ColorSpace /DeviceRGB /BitsPerComponent 8 /Filter /FlateDecode /Length {image.Length} >>\nstream\n");
        file.Write(image);
        Text("\nendstream\nendobj\n");
        Begin();
        Text($"<< /Length {content.Length} >>\nstream\n");
        file.Write(content);
        Text("endstream\nendobj\n");
        var xref = file.Position;
        // Five objects give a table of 6, because entry 0 heads the free list. Each entry must be
        // exactly 20 bytes, hence the ten digits and the space before the line end.
        Text($"xref\n0 {offsets.Count + 1}\n0000000000 65535 f \n");
        foreach (var offset in offsets) Text($"{offset:D10} 00000 n \n");
        Text($"trailer\n<< /Size {offsets.Count + 1} /Root 1 0 R >>\nstartxref\n{xref}\n%%EOF\n");
    }

    private static byte[] Compress(byte[] rgba, int width, int height)
    {
        using var buffer = new MemoryStream();
        // The inner block closes the compressor before the buffer is read; otherwise the end of
        // the data and its checksum would be missing. The buffer itself stays open for that.
        using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[width * 3];
            for (var yy = 0; yy < height; yy++)
            {
                for (var xx = 0; xx < width; xx++)
                {
                    // Four bytes in, three out: alpha is dropped, not blended, as the image is
                    // declared plain RGB.
                    var i = (yy * width + xx) * 4;
                    row[xx * 3] = rgba[i];
                    row[xx * 3 + 1] = rgba[i + 1];
                    row[xx * 3 + 2] = rgba[i + 2];
                }
                z.Write(row);
            }
        }
        return buffer.ToArray();
    }
}
