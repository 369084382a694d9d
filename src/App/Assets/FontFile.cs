using System.Buffers.Binary;

namespace Inkfall.App.Assets;

/// <summary>
/// Checks a TrueType font file before the window's text rasteriser reads it. That rasteriser trusts the file:
/// a font cut short or damaged inside makes it read past its data and crash the process without a word. So
/// the file's structure is checked here, while the data is loaded: the table directory, every table inside
/// the file with its checksum, the tables text drawing needs, and the glyph index within the glyph table.
/// </summary>
public static class FontFile
{
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Checks both fonts the window draws with; throws <see cref="InvalidDataException"/> naming the first that is not usable.</summary>
    public static void CheckWindowFonts(string assetsDirectory)
    {
        (string regular, string bold) = Engine.Raylib.FontSet.Files(assetsDirectory);
        foreach (string font in new[] { regular, bold })
        {
            if (!File.Exists(font)) throw new FileNotFoundException($"{font}: the font is missing.", font);
            Check(font);
        }
    }

    /// <summary>Far larger than the fonts the game ships (under 1 MB each).</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>Throws <see cref="InvalidDataException"/> with a message that begins with the file's path when it is not a usable font.</summary>
    public static void Check(string path)
    {
        byte[] data;
        try
        {
            data = Engine.InputFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message}).", e);
        }
        if (Problem(data) is { } problem) throw new InvalidDataException($"{path}: is not a usable TrueType font: {problem}.");
    }

    /// <summary>Null for a usable font, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return $"the file holds only {font.Length} bytes";
        uint version = U32(font, 0);
        bool outlines = version is 0x00010000 or 0x74727565; // 1.0 or 'true': TrueType outlines
        bool compact = version == 0x4F54544F;               // 'OTTO': compact font outlines
        if (!outlines && !compact) return "the file does not begin like a font";
        int tableCount = U16(font, 4);
        if (tableCount == 0) return "the font has no tables";
        if (12 + (16 * tableCount) > font.Length) return $"the list of {tableCount} tables runs past the end of the file";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + (16 * i);
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            uint checksum = U32(font, record + 4);
            long offset = U32(font, record + 8), length = U32(font, record + 12);
            if (offset + length > font.Length) return $"the table '{tag}' runs past the end of the file (cut short?)";
            ReadOnlySpan<byte> table = font.Slice((int)offset, (int)length);
            if (Checksum(table, tag == "head") != checksum) return $"the table '{tag}' is damaged (its checksum does not match)";
            tables[tag] = ((int)offset, (int)length);
        }

        string[] needed = compact ? ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];
        foreach (string tag in needed)
        {
            if (!tables.ContainsKey(tag)) return $"the table '{tag.Trim()}' is missing";
        }
        ReadOnlySpan<byte> head = Table(font, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != HeadMagic) return "the 'head' table is not one";
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) return $"the 'head' table gives {unitsPerEm} units per em";
        int locaFormat = (short)U16(head, 50);
        ReadOnlySpan<byte> maxp = Table(font, tables["maxp"]);
        if (maxp.Length < 6) return "the 'maxp' table is cut short";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "the font has no glyphs";
        ReadOnlySpan<byte> hhea = Table(font, tables["hhea"]);
        if (hhea.Length < 36) return "the 'hhea' table is cut short";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) return $"the 'hhea' table gives {metrics} metrics for {glyphs} glyphs";
        if (Table(font, tables["hmtx"]).Length < (4L * metrics) + (2L * (glyphs - metrics))) return "the 'hmtx' table is cut short";
        if (CmapProblem(Table(font, tables["cmap"])) is { } cmap) return cmap;
        if (compact) return null;

        if (locaFormat is not (0 or 1)) return $"the 'head' table gives the glyph index format {locaFormat}";
        ReadOnlySpan<byte> loca = Table(font, tables["loca"]);
        int entry = locaFormat == 0 ? 2 : 4;
        if (loca.Length < (glyphs + 1L) * entry) return "the glyph index ('loca') is cut short";
        long glyfLength = tables["glyf"].Length, previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = locaFormat == 0 ? 2L * U16(loca, 2 * g) : U32(loca, 4 * g);
            if (at < previous || at > glyfLength) return $"the glyph index ('loca') points outside the glyph table at glyph {g}";
            previous = at;
        }
        return null;
    }

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "the 'cmap' table is cut short";
        int encodings = U16(cmap, 2);
        if (encodings == 0) return "the 'cmap' table maps no characters";
        if (4 + (8L * encodings) > cmap.Length) return "the 'cmap' table is cut short";
        for (int i = 0; i < encodings; i++)
        {
            long at = U32(cmap, 4 + (8 * i) + 4);
            if (at + 4 > cmap.Length) return "a 'cmap' subtable lies outside the table";
        }
        return null;
    }

    /// <summary>The sum of the table's big-endian 32-bit words, the last one padded with zeros; the head table's checksum adjustment counts as 0.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (int i = 0; i < table.Length; i += 4)
        {
            if (isHead && i == 8) continue;
            uint word = 0;
            for (int k = 0; k < 4; k++) word = (word << 8) | (i + k < table.Length ? table[i + k] : 0u);
            sum = unchecked(sum + word);
        }
        return sum;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table) => font.Slice(table.Offset, table.Length);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
}
