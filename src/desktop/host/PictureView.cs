using System.Globalization;

namespace Tamblo.Desktop;

/// <summary>Where a picture's camera stands, which way it looks and how wide it sees.</summary>
internal sealed record PictureView(Vector3 Position, Vector3 Euler, float FieldOfView)
{
    /// <summary>Null for no text.</summary>
    /// <exception cref="FormatException">The text is not six numbers.</exception>
    public static PictureView? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var numbers = text.Split(',').Select(part => float.Parse(part, CultureInfo.InvariantCulture)).ToArray();
        if (numbers.Length != 6) throw new FormatException("A view is six numbers: x, y, z, pitch, heading, field of view.");
        return new PictureView(new Vector3(numbers[0], numbers[1], numbers[2]), new Vector3(numbers[3], numbers[4], 0), numbers[5]);
    }
}
