using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Skirmish.Navigation.Graph;

/// <summary>
/// A level's baked navigation: its graphs with tags and penalties, its cover spots, and the hash
/// of the level file they were baked from (a changed level file makes them stale).
/// Binary, little-endian: "SKNAV", format version, 32-byte SHA-256 of the level file, graph count,
/// per graph (index, name, radius, ground mask, corners, triangles with tag and penalty), cover spots.
/// </summary>
public sealed class NavFile
{
    const string MAGIC = "SKNAV";

    /// <summary>Bumped whenever the layout or the baker changes, so older files count as stale.</summary>
    public const int VERSION = 3;

    public NavFile(byte[] levelHash, NavGraphSet graphs, IReadOnlyList<CoverSpot> coverSpots)
    {
        if (levelHash.Length != 32) throw new ArgumentException("a level hash is 32 bytes", nameof(levelHash));
        LevelHash = levelHash;
        Graphs = graphs;
        CoverSpots = coverSpots;
    }

    public byte[] LevelHash { get; }
    public NavGraphSet Graphs { get; }
    public IReadOnlyList<CoverSpot> CoverSpots { get; }

    public static byte[] HashLevel(string levelFile) => SHA256.HashData(File.ReadAllBytes(levelFile));

    public bool MatchesLevel(byte[] levelHash) => LevelHash.AsSpan().SequenceEqual(levelHash);

    public void Save(string file)
    {
        string temporary = file + ".tmp";
        using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
        {
            writer.Write(Encoding.ASCII.GetBytes(MAGIC));
            writer.Write(VERSION);
            writer.Write(LevelHash);
            writer.Write(Graphs.Count);
            foreach (NavGraph graph in Graphs.All) WriteGraph(writer, graph);
            writer.Write(CoverSpots.Count);
            foreach (CoverSpot spot in CoverSpots)
            {
                WriteVector(writer, spot.Position);
                WriteVector(writer, spot.Facing);
                writer.Write(spot.Kind);
            }
        }
        File.Move(temporary, file, true);
    }

    static void WriteGraph(BinaryWriter writer, NavGraph graph)
    {
        writer.Write(graph.Index);
        writer.Write(graph.Name);
        writer.Write(graph.CharacterRadius);
        writer.Write(graph.GroundMask);
        writer.Write(graph.Vertices.Count);
        foreach (Vector3 v in graph.Vertices) WriteVector(writer, v);
        writer.Write(graph.NodeCount);
        for (int i = 0; i < graph.NodeCount; i++)
        {
            writer.Write(graph.Triangles[i * 3]);
            writer.Write(graph.Triangles[i * 3 + 1]);
            writer.Write(graph.Triangles[i * 3 + 2]);
            writer.Write((byte)graph.Nodes[i].Tag);
            writer.Write(graph.Nodes[i].Penalty);
        }
    }

    static void WriteVector(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    /// <summary>Reads a graph file; a damaged or foreign file is an <see cref="InvalidDataException"/> naming the file and the fault.</summary>
    public static NavFile Load(string file)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(file), Encoding.UTF8);
            if (Encoding.ASCII.GetString(reader.ReadBytes(MAGIC.Length)) != MAGIC) throw Fault(file, "it is not a navigation graph file");
            int version = reader.ReadInt32();
            if (version != VERSION) throw Fault(file, $"it has format version {version}, this game reads {VERSION}");
            byte[] hash = reader.ReadBytes(32);
            int graphCount = Count(reader, file, "graphs", 32);
            var graphs = new NavGraph[graphCount];
            for (int g = 0; g < graphCount; g++) graphs[g] = ReadGraph(reader, file);
            int spotCount = Count(reader, file, "cover spots", 1 << 22);
            var spots = new CoverSpot[spotCount];
            for (int i = 0; i < spotCount; i++) spots[i] = new CoverSpot(ReadVector(reader), ReadVector(reader), reader.ReadInt32());
            if (reader.BaseStream.Position != reader.BaseStream.Length) throw Fault(file, "it has data after its end");
            return new NavFile(hash, new NavGraphSet(graphs), spots);
        }
        catch (EndOfStreamException)
        {
            throw Fault(file, "it ends too early");
        }
        catch (ArgumentException e)
        {
            throw Fault(file, e.Message);
        }
    }

    static NavGraph ReadGraph(BinaryReader reader, string file)
    {
        var graph = new NavGraph(reader.ReadInt32(), reader.ReadString(), reader.ReadSingle(), reader.ReadInt32());
        int vertexCount = Count(reader, file, $"{graph.Name} corners", 1 << 26);
        var vertices = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++) vertices[i] = ReadVector(reader);
        int nodeCount = Count(reader, file, $"{graph.Name} nodes", 1 << 26);
        int[] indices = new int[nodeCount * 3];
        int[] tags = new int[nodeCount];
        uint[] penalties = new uint[nodeCount];
        for (int i = 0; i < nodeCount; i++)
        {
            indices[i * 3] = reader.ReadInt32();
            indices[i * 3 + 1] = reader.ReadInt32();
            indices[i * 3 + 2] = reader.ReadInt32();
            tags[i] = reader.ReadByte();
            if (tags[i] > 31) throw Fault(file, $"{graph.Name} node {i} has tag {tags[i]}; tags are 0–31");
            penalties[i] = reader.ReadUInt32();
        }
        graph.SetTriangles(vertices, indices, tags, penalties);
        if (graph.NodeCount != nodeCount) throw Fault(file, $"{graph.Name} has {nodeCount - graph.NodeCount} degenerate triangles");
        return graph;
    }

    static int Count(BinaryReader reader, string file, string what, int max)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > max) throw Fault(file, $"it claims {count} {what}");
        return count;
    }

    static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    static InvalidDataException Fault(string file, string fault) => new($"{file}: {fault}");
}
