/*
 * Checks the marks that bullets and blood leave on surfaces. DecalManager keeps for each DecalType
 * a fixed array of vertices, four to a mark, and an index where the next mark is written. The
 * tests place marks through its static methods and read those arrays back from the range's
 * manager, stepping the host where mesh uploads or blood particles need time to pass.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;
using static Skirmish.Game.Weapons.DecalManager;

namespace Skirmish.GameTests.Battle;

public class DecalTests
{
    [Fact]
    public void AtTheLowestQualityThe201stMarkOverwritesTheFirst()
    {
        // The quality level is static, so it is put back in the finally block or later tests would
        // run at the lowest setting.
        int level = QualitySettings.level;
        try
        {
            QualitySettings.level = 0;
            var range = new ProjectileRange();
            Assert.Equal(800, range.decals.maxVerts);
            // 800 vertices hold 200 marks. The 201st wraps to the start and leaves the index at 4,
            // so vertex 0 belongs to mark 200 while vertex 4 still belongs to mark 1.
            for (int i = 0; i < 201; i++)
            {
                var c = new Vector3(i, 0f, 0f);
                range.decals.PushQuad(DecalType.Impact, c, c, c, c, Vector3.UnitY);
            }
            Assert.Equal(4, range.decals.vertexIndex[DecalType.Impact]);
            Assert.Equal(new Vector3(200f, 0f, 0f), range.decals.decalMeshData[DecalType.Impact].verts[0]);
            Assert.Equal(new Vector3(1f, 0f, 0f), range.decals.decalMeshData[DecalType.Impact].verts[4]);
        }
        finally
        {
            QualitySettings.level = level;
        }
    }

    [Fact]
    public void MarksPlacedInOneFrameUploadTheMeshOnce()
    {
        var range = new ProjectileRange();
        Mesh mesh = range.decals.decalMeshData[DecalType.BloodRed].mesh;
        // Stepping first gets any pending upload out of the way before the version is noted.
        range.Host.Step();
        int version = mesh.Version;
        AddDecal(new Vector3(1f, 0f, 1f), Vector3.UnitY, 0.5f, DecalType.BloodRed);
        AddDecal(new Vector3(3f, 0f, 1f), Vector3.UnitY, 0.5f, DecalType.BloodRed);
        range.Host.Step();
        Assert.Equal(version + 1, mesh.Version);
        // A frame without new marks must leave the version alone.
        range.Host.Step();
        Assert.Equal(version + 1, mesh.Version);
    }

    [Theory]
    [InlineData(0f, 1f)]        // open ground: full size
    [InlineData(-0.15f, 0.3f)]  // over the edge of a narrow beam: retried at 30%
    [InlineData(-0.55f, 0f)]    // off the beam altogether: none
    public void AMarkNeedsSurfaceUnderIt(float offset, float scale)
    {
        var range = new ProjectileRange(ground: false);
        // The beam's top lies at height 0 and spans x from -0.25 to 0.25, so -0.15 is near its
        // edge and -0.55 is 0.3 outside it.
        range.Box("Beam", new Vector3(0f, -0.5f, 0f), new Vector3(0.5f, 1f, 20f));
        AddDecal(new Vector3(offset, 0f, 0f), Vector3.UnitY, 1f, DecalType.Impact);
        int index = range.decals.vertexIndex[DecalType.Impact];
        Assert.Equal(scale > 0f ? 4 : 0, index);
        if (scale == 0f) return;
        Vector3[] v = range.decals.decalMeshData[DecalType.Impact].verts;
        // Corners 0 and 2 are opposite, so a mark of size 1 measures 1.414 across and one cut to
        // 30% about 0.424.
        Assert.Equal(scale * MathF.Sqrt(2f), Vector3.Distance(v[0], v[2]), 3);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ABloodDropStainsTheGroundItLandsOnAndNothingElse(bool ground, int marks)
    {
        var range = new ProjectileRange(ground);
        CreateBloodDrop(new Vector3(0f, 1.5f, 0f), Vector3.Zero, 1);
        Assert.Equal(1, range.decals.splatParticleSystem!.Count);
        // The run is long enough for the drop to be gone even with no ground to land on, so the
        // second row also shows that missed drops are cleared away.
        range.Host.RunSeconds(5.5f);
        Assert.Empty(World.FindAll<BloodParticle>());
        Assert.Equal(4 * marks, range.decals.vertexIndex[DecalType.BloodRed]);
        Assert.Equal(0, range.decals.vertexIndex[DecalType.BloodBlue]);
    }

    [Fact]
    public void TheBloodPuffAtAWoundLastsAQuarterOfASecond()
    {
        var range = new ProjectileRange();
        CreateBloodDrop(new Vector3(0f, 1.5f, 0f), new Vector3(0f, 0f, 20f), 0);
        // The checks at 0.2 and 0.3 seconds bracket the puff's end.
        range.Host.RunSeconds(0.2f);
        Assert.Equal(1, range.decals.splatParticleSystem!.Count);
        range.Host.RunSeconds(0.1f);
        Assert.Equal(0, range.decals.splatParticleSystem!.Count);
    }
}
