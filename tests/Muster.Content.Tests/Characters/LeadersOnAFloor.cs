/*
 * Sets up the shared stage for tests that need two leaders, by building it in the host's load
 * callback and handing back the components captured there.
 */
using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Tests.Characters;

/// <summary>The game's flow controller, a floor, the player's leader at the middle and one rival straight ahead of it.</summary>
internal static class LeadersOnAFloor
{
    public static (GameHandler Handler, PlayerController Player, PlayerController Rival) Load(HeadlessHost host, float rivalAhead)
    {
        GameHandler handler = null!;
        PlayerController player = null!, rival = null!;
        host.Load(w =>
        {
            handler = new SceneObject(w, "Flow").AddComponent(new GameHandler());
            var floor = new SceneObject(w, "Floor") { Layer = Layers.Ground };
            // The box is 1 thick and centred at -0.5, so its top lies at height 0, where the
            // leaders are placed.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(80, 1, 80) });
            player = Leaders.Player(w, Vector3.Zero);
            rival = Leaders.Rival(w, "Rival", CrowdColors.Rival(0), new Vector3(0, 0, rivalAhead), Vector3.Zero, player.Transform, null);
        });
        // The level is not started here; a test calls OnStart on the handler when its own
        // preparations are done.
        return (handler, player, rival);
    }
}
