namespace Bexu.Engine;

/// <summary>The bones, up to four, that move a vertex. The weights add up to 1.</summary>
public readonly record struct BoneWeight(
    int Bone0, float Weight0 = 1,
    int Bone1 = 0, float Weight1 = 0,
    int Bone2 = 0, float Weight2 = 0,
    int Bone3 = 0, float Weight3 = 0)
{
    internal bool Fits(int boneCount) =>
        Math.Max(Math.Max((uint)Bone0, (uint)Bone1), Math.Max((uint)Bone2, (uint)Bone3)) < boneCount;
}
