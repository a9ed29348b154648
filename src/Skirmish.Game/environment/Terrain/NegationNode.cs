namespace Skirmish.Game.Environment.Terrain;

/// <summary>Turns every cell's value into its negative: hills into basins, a mask into its complement's offset.</summary>
public sealed class NegationNode : GeneratorNode
{
    protected override float Cell(float v) => -v;
}
