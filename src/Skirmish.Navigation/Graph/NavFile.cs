using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Skirmish.Navigation.Graph;

/// <summary>
/// A level's baked navigation: its graphs with tags and penalties, its cover spots, and the hash
/// of the level file they were baked from (a changed level file makes them stale).
/// Binary, little-endian: "SKNAV", format version, 32-byte SHA-256 of the level file, the length
/// and 32-byte SHA-256 of the payload that follows; the payload: graph count, per graph (index, name, radius,
/// ground mask, corners, triangles with tag and penalty), cover spots. The payload's checksum
/// catches flipped bits and torn writes that would otherwise load and change the match.
/// </summary>
public sealed class NavFile
{
    const string MAGIC = "SKNAV";

    /// <summary>Bumped whenever the layout or the baker changes, so older files count as stale.</summary>
    public const int VERSION = 4;

    /// <summary>Largest graph file read: far above any level's, small enough to refuse a runaway file before reading it.</summary>
    public const long MAX_FILE_BYTES = 256L << 20;

    /// <summary>Farthest a point of a graph or a cover spot lies from the origin on any axis, in metres: far beyond any level.</summary>
    const float MAX_COORDINATE = 1e6f;

    const int HEADER_BYTES = 5 + 4 + 32 + 4 + 32;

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
        var payload = new MemoryStream();
        using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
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
        string temporary = file + ".tmp";
        using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
        {
            writer.Write(Encoding.ASCII.GetBytes(MAGIC));
            writer.Write(VERSION);
            writer.Write(LevelHash);
            writer.Write((int)payload.Length);
            writer.Write(SHA256.HashData(payload.GetBuffer().AsSpan(0, (int)payload.Length)));
            writer.Write(payload.GetBuffer(), 0, (int)payload.Length);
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
        byte[] bytes = ReadBounded(file);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (Encoding.ASCII.GetString(reader.ReadBytes(MAGIC.Length)) != MAGIC) throw Fault(file, "it is not a navigation graph file");
            int version = reader.ReadInt32();
            if (version != VERSION) throw Fault(file, $"it has format version {version}, this game reads {VERSION}");
            byte[] hash = reader.ReadBytes(32);
            int length = reader.ReadInt32();
            byte[] checksum = reader.ReadBytes(32);
            if (length < 0 || bytes.Length < HEADER_BYTES + (long)length) throw new EndOfStreamException();
            if (bytes.Length > HEADER_BYTES + (long)length) throw Fault(file, "it has data after its end");
            if (!SHA256.HashData(bytes.AsSpan(HEADER_BYTES)).AsSpan().SequenceEqual(checksum)) throw Fault(file, "its contents do not match their checksum (the file is damaged)");
            int graphCount = Count(reader, file, "graphs", 32, 1);
            var graphs = new NavGraph[graphCount];
            for (int g = 0; g < graphCount; g++) graphs[g] = ReadGraph(reader, file);
            int spotCount = Count(reader, file, "cover spots", 1 << 22, 28);
            var spots = new CoverSpot[spotCount];
            for (int i = 0; i < spotCount; i++) spots[i] = new CoverSpot(ReadVector(reader, file), ReadVector(reader, file), reader.ReadInt32());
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

    static byte[] ReadBounded(string file)
    {
        try
        {
            using FileStream stream = File.OpenRead(file);
            var bytes = new MemoryStream();
            byte[] buffer = new byte[1 << 16];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (bytes.Length + read > MAX_FILE_BYTES) throw Fault(file, $"it is larger than {MAX_FILE_BYTES >> 20} MB");
                bytes.Write(buffer, 0, read);
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fault(file, $"it cannot be read: {e.Message}");
        }
    }

    static NavGraph ReadGraph(BinaryReader reader, string file)
    {
        var graph = new NavGraph(reader.ReadInt32(), reader.ReadString(), reader.ReadSingle(), reader.ReadInt32());
        int vertexCount = Count(reader, file, $"{graph.Name} corners", 1 << 26, 12);
        var vertices = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++) vertices[i] = ReadVector(reader, file);
        int nodeCount = Count(reader, file, $"{graph.Name} nodes", 1 << 26, 17);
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

    /// <summary>A count of items of itemBytes each, which the rest of the file must be able to hold.</summary>
    static int Count(BinaryReader reader, string file, string what, int max, int itemBytes)
    {
        int count = reader.ReadInt32();
        long left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (count < 0 || count > max || (long)count * itemBytes > left) throw Fault(file, $"it claims {count} {what}");
        return count;
    }

    static Vector3 ReadVector(BinaryReader reader, string file)
    {
        var v = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        if (!(MathF.Abs(v.X) <= MAX_COORDINATE && MathF.Abs(v.Y) <= MAX_COORDINATE && MathF.Abs(v.Z) <= MAX_COORDINATE))
            throw Fault(file, $"it holds a point that is not a number or lies beyond {MAX_COORDINATE} m ({v})");
        return v;
    }

    static InvalidDataException Fault(string file, string fault) => new($"{file}: {fault}");
}
