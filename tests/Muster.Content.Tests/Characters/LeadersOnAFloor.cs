/*
 * Builds a small scene in the host and hands back its flow and both leaders. They are assigned
 * inside the load callback, so a caller can use them only because that callback has run before the
 * return.
 */
using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Tests.Characters;

/// <summary>The game's flow controller, a floor, the player's leader at the middle and one rival straight ahead of it.</summary>
internal static class LeadersOnAFloor
{
    public static (LevelFlow Handler, Leader Player, Leader Rival) Load(HeadlessHost host, float rivalAhead)
    {
        LevelFlow handler = null!;
        Leader player = null!, rival = null!;
        host.Load(w =>
        {
            handler = new SceneObject(w, "Flow").AddComponent(new LevelFlow());
            var floor = new SceneObject(w, "Floor") { Layer = Layers.Ground };
            // The box is 1 thick, so a centre at y = -0.5 puts its top at y = 0, the height both
            // leaders are placed at.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(80, 1, 80) });
            player = LeaderBuilder.Player(w, Vector3.Zero);
            rival = LeaderBuilder.Rival(w, "Rival", CrowdColors.Rival(0), new Vector3(0, 0, rivalAhead), Vector3.Zero, player.Transform, null);
        });
        return (handler, player, rival);
    }
}
