namespace Wavebound.Platform.Widgets;

/// <summary>
/// Cuts a rectangle and its picture into the nine pieces of a nine-slice draw. Both the painter (in window pixels,
/// with a whole number of window pixels for every picture pixel) and tests use it, so the corners the player sees
/// are the corners the tests check.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Fills <paramref name="pieces"/> (at least nine long) with where each piece goes and which pixels of the
    /// picture it shows, row by row from the top left; returns how many pieces have area. A border of
    /// <paramref name="pixelSize"/> units per picture pixel that does not fit the rectangle shrinks evenly to fit.
    /// </summary>
    public static int Cut(ScreenRect rect, SliceBorder border, int pictureWidth, int pictureHeight, float pixelSize, Span<(ScreenRect Destination, ScreenRect Source)> pieces)
    {
        if (pieces.Length < 9)
        {
            throw new ArgumentException("A nine-slice needs room for nine pieces.", nameof(pieces));
        }

        if (rect.IsEmpty || pictureWidth <= 0 || pictureHeight <= 0)
        {
            return 0;
        }

        pixelSize = pixelSize > 0f ? pixelSize : 1f;
        var left = border.Left * pixelSize;
        var right = border.Right * pixelSize;
        var top = border.Top * pixelSize;
        var bottom = border.Bottom * pixelSize;
        if (left + right > rect.Width && left + right > 0f)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right = rect.Width - left;
        }

        if (top + bottom > rect.Height && top + bottom > 0f)
        {
            var k = rect.Height / (top + bottom);
            top *= k;
            bottom = rect.Height - top;
        }

        Span<float> dx = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        Span<float> dy = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        Span<float> sx = [0f, border.Left, pictureWidth - border.Right, pictureWidth];
        Span<float> sy = [0f, border.Top, pictureHeight - border.Bottom, pictureHeight];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var destination = ScreenRect.FromEdges(dx[col], dy[row], dx[col + 1], dy[row + 1]);
                var source = ScreenRect.FromEdges(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                if (destination.IsEmpty || source.IsEmpty)
                {
                    continue;
                }

                pieces[n++] = (destination, source);
            }
        }

        return n;
    }
}
