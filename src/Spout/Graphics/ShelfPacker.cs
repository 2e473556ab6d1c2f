namespace Spout.Desktop.Graphics;

/// <summary>Packs rectangles into rows ("shelves"), tallest first. Good enough for a few hundred start-up images.</summary>
internal static class ShelfPacker
{
    /// <summary>
    /// Places each size (already including any padding) and returns the top-left corners plus the
    /// used height, or null when they do not fit in <paramref name="width"/> x <paramref name="maxHeight"/>.
    /// </summary>
    public static (int X, int Y)[]? Pack(IReadOnlyList<(int W, int H)> sizes, int width, int maxHeight, out int usedHeight)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].H)
            .ThenByDescending(i => sizes[i].W)
            .ToArray();
        var result = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        usedHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w > width) return null;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }

            if (y + h > maxHeight) return null;
            result[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
            usedHeight = Math.Max(usedHeight, y + h);
        }

        return result;
    }
}
