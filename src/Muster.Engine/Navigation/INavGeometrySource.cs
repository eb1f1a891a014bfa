namespace Muster.Engine.Navigation;

/// <summary>
/// Hands a navigation surface the level's walkable ground and obstacles as boxes. An adapter
/// over the static colliders of chosen layers implements this; so can a level builder.
/// </summary>
public interface INavGeometrySource
{
    /// <summary>Appends the ground boxes to <paramref name="walkable"/> and the obstacle boxes to <paramref name="obstacles"/>.</summary>
    void CollectGeometry(List<NavBox> walkable, List<NavBox> obstacles);
}
