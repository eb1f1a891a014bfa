/*
 * Plays a level by itself until a hit word appears, then recomputes on every frame where the
 * window would draw it and checks that box against both leaders' places on the screen. The word
 * must belong to the leader expected to kick. The placement is worked out from the particle, the
 * camera and the bodies to keep clear of, so it changes as they move.
 */
using System.Numerics;
using Muster.Content.Tests.GameScene;
using Muster.Game.Tests;

namespace Muster.Content.Tests.Effects;

/// <summary>The kick's hit word in the close-up, placed as the window draws it: over the scene, off both leaders.</summary>
public class HitWordPlaceTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void The_hit_word_of_a_kick_hides_neither_leader_while_it_shows(int layout, bool rivalKicks)
    {
        using var host = GameScenes.Autoplayed(out _, layout);
        if (rivalKicks)
        {
            // The developer's F7: the player's crowd falls in its first fight, and the rival kicks.
            host.World.DeveloperMode = true;
            Fingers.PressKey(host, Key.F7);
        }
        var player = World.Current!.FindFirst<LevelFlow>()!.Player!;
        var camera = Camera.FindMain(host.World)!;
        Leader? rival = null;
        ParticleSystem? shown = null;
        Assert.True(host.RunUntil(() =>
        {
            // The first leader the player engages is kept, so the rival is still known if the
            // engagement ends before the word shows.
            rival ??= player.Engaged;
            shown = host.World.FindAll<Leader>().Select(l => l.HitWord!.Particle!).FirstOrDefault(w => !w.Particles.IsEmpty);
            return shown != null;
        }, 200f), "no hit word showed");
        var words = shown!;
        Assert.Same(rivalKicks ? rival!.HitWord!.Particle : player.HitWord!.Particle, words);

        int frames = 0;
        while (!words.Particles.IsEmpty)
        {
            var p = words.Particles[0];
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            // Covered can give no rectangle for a body; OfType drops those, leaving only the areas
            // really taken up on the screen.
            var keepClear = words.KeepClearOf.Select(b => ScreenPlacement.Covered(camera, b)).OfType<Rect>().ToList();
            var placed = ScreenPlacement.InPicture(camera, camera.Aspect, p.Position, words.SizeOf(p) * 0.5f, words.DrawnAspect, sin, cos, words.ScreenArea!.Value, keepClear);
            Assert.NotNull(placed);
            var box = placed.Value.Box;
            foreach (var leader in new[] { player, rival! })
            {
                // A leader with no area on the screen can't be covered and is passed over.
                if (ScreenPlacement.Covered(camera, leader.SceneObject) is { } body)
                    Assert.False(Overlap(box, body), $"frame {frames} of the word: the word at {box} covers {leader.Name} at {body}");
            }
            // Without this, a word could stay clear of the leaders just by becoming too small to
            // read.
            Assert.True(box.Width > 0.3f, $"the word shrank to {box}");
            frames++;
            host.StepFrames(1);
        }
        Assert.True(frames > 10);
    }

    /// <summary>
    /// Edges may touch or cross by up to 1e-4 without counting, so rounding in the placement
    /// doesn't fail the test.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMax > b.X + 1e-4f && a.X < b.XMax - 1e-4f && a.YMax > b.Y + 1e-4f && a.Y < b.YMax - 1e-4f;
}
