namespace Skirmish.Game.Environment.Terrain;

/// <summary>Floats over a rectangle of cells, indexed [x, z]: a terrain generator's heights or masks.</summary>
public sealed class HeightMap
{
    public HeightMap(int width, int depth)
    {
        Values = new float[width, depth];
    }

    public HeightMap(float[,] values) => Values = values;

    public float[,] Values { get; }
    public int Width => Values.GetLength(0);
    public int Depth => Values.GetLength(1);

    public float this[int x, int z]
    {
        get => Values[x, z];
        set => Values[x, z] = value;
    }

    /// <summary>A map over the same rectangle whose every cell is <paramref name="cell"/> of this one's.</summary>
    public HeightMap Map(Func<float, float> cell)
    {
        var result = new HeightMap(Width, Depth);
        for (int x = 0; x < Width; x++)
            for (int z = 0; z < Depth; z++)
                result.Values[x, z] = cell(Values[x, z]);
        return result;
    }
}
