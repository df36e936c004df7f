using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Physics2D.Broadphase;

/// <summary>Told of every leaf whose box overlaps a query box. Implemented by structs, so a query allocates nothing.</summary>
internal interface ITreeQueryVisitor<in T>
{
    /// <summary>Returns false to end the query.</summary>
    bool Visit(T owner);
}

/// <summary>Told of every leaf whose box the ray reaches within its current length, nearest boxes first.</summary>
internal interface ITreeRayVisitor<in T>
{
    /// <summary>
    /// Tests the owner's exact shape with <paramref name="ray"/> (already cut to the best hit so far) and
    /// returns the ray's new length: the hit's distance, the ray's length on a miss, or a negative number
    /// to end the cast.
    /// </summary>
    float Visit(T owner, in Ray2D ray);
}
