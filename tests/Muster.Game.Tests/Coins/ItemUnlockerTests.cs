/*
 * Drives an item unlocker through ItemScene and checks what an unlock leaves behind: the amount in
 * the preferences, the slider picture with its texts, and the ItemUnlocked announcement. The
 * amount is stored during the call, while the display catches up over an animation, so stored
 * values can be asserted at once and display values only after FinishAnimation. Tests of refused
 * unlocks start Log.Capture before the call and also check that nothing was stored or animated.
 * The last test lets the unlocker build its own display; the others hand it one made by the scene.
 */
using System.Numerics;

namespace Muster.Game.Tests.Coins;

public class ItemUnlockerTests
{
    [Fact]
    public void Three_unlocks_of_forty_complete_the_first_item_at_the_end_of_the_third_animation_and_the_fourth_goes_to_the_second()
    {
        using var scene = new ItemScene(autoCreate: false);
        var slider = scene.Unlocker.ItemSlider!;
        var title = scene.Unlocker.TitleText!;
        var progress = scene.Unlocker.ProgressText!;
        var crown = scene.Items[0];

        // No name is given, so the unlocker picks the first item that is not yet unlocked and
        // stays with it over the following calls.
        scene.Unlocker.UnlockItem(40);
        // The picture: a black silhouette behind, the picture itself filling it from the bottom.
        var background = scene.Unlocker.ItemBackground!;
        var fill = slider.FillRect!.GetComponent<Image>()!;
        Assert.Equal((Color.Black, ImageType.Filled, FillMethod.Vertical), (background.Color, background.Type, background.FillMethod));
        Assert.Equal((Color.White, ImageType.Filled, FillMethod.Vertical), (fill.Color, fill.Type, fill.FillMethod));
        Assert.Same(crown.Picture, background.Sprite);
        Assert.Same(crown.Picture, fill.Sprite);
        Assert.Equal((0f, 100f), (slider.MinValue, slider.MaxValue));
        Assert.Equal("NEW ITEM UNLOCKED", title.Value);
        Assert.False(title.SceneObject.ActiveSelf);
        // The store already holds 40 before any frame of the animation has run, so progress isn't
        // lost if the scene ends midway.
        Assert.Equal(40, scene.Stored("Crown"));
        scene.FinishAnimation();
        Assert.Equal("PROGRESS : 40%", progress.Value);
        // The slider runs from 0 to 100, so a value of 40 fills 0.4 of the picture.
        Assert.Equal(0.4f, fill.FillAmount, 3);

        scene.Unlocker.UnlockItem(40);
        scene.FinishAnimation();
        Assert.Equal("PROGRESS : 80%", progress.Value);
        Assert.Equal(80, scene.Stored("Crown"));
        Assert.Empty(scene.Unlocked);

        // The third goes past 100: the store holds the sum, the display stops at its maximum.
        scene.Unlocker.UnlockItem(40);
        Assert.Equal(120, scene.Stored("Crown"));
        // A short step lands inside the animation from 80 upwards; the open range below proves
        // that the slider moves gradually and doesn't jump to its end.
        scene.Host.StepSeconds(0.15f);
        Assert.InRange(slider.Value, 80.5f, 99.9f);
        // The cast cuts off the fraction, so a slider at 93.7 reads 93%, and 100% can't appear
        // before the slider is really full.
        Assert.Equal($"PROGRESS : {(int)slider.Value}%", progress.Value);
        // The display is full well before the animation ends; the unlock waits for its end.
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(100f, slider.Value);
        Assert.Empty(scene.Unlocked);
        Assert.False(title.SceneObject.ActiveSelf);
        // Stops at the first frame with an announcement, so the asserts below see the title and
        // the slider just as the unlock is raised, before the punch is over.
        Assert.True(scene.Host.RunUntil(() => scene.Unlocked.Count > 0, 1f));
        Assert.Equal(100f, slider.Value);
        Assert.Equal("PROGRESS : 100%", progress.Value);
        Assert.Equal([crown], scene.Unlocked);
        Assert.True(title.SceneObject.ActiveSelf);
        // The punch swings the slider's scale and brings it back.
        scene.Host.StepFrames(3);
        Assert.NotEqual(Vector3.One, slider.Transform.LocalScale);
        scene.FinishAnimation();
        Assert.Equal(Vector3.One, slider.Transform.LocalScale);

        scene.Unlocker.UnlockItem(40);
        Assert.Same(scene.Items[1], scene.Unlocker.CurrentItem);
        // The surplus of the first item isn't carried over: Crown keeps 120 and Cape starts at 40,
        // not at 60.
        Assert.Equal((120, 40), (scene.Stored("Crown"), scene.Stored("Cape")));
        // The title shown for Crown has to be hidden again when work on Cape begins.
        Assert.False(title.SceneObject.ActiveSelf);
        scene.FinishAnimation();
        Assert.Equal("PROGRESS : 40%", progress.Value);
        Assert.Equal([crown], scene.Unlocked);
    }

    [Fact]
    public void A_name_not_in_the_list_is_an_error_naming_it_and_stores_nothing()
    {
        using var scene = new ItemScene(autoCreate: false);
        using var log = Log.Capture();

        // The list holds "Crown", so the lower-case name only misses if names are compared case by
        // case.
        scene.Unlocker.UnlockItem("crown", 40);
        scene.FinishAnimation();

        Assert.Equal(["No item of name crown found. Please check your item list."], log.Texts(LogLevel.Error));
        Assert.False(scene.World.Prefs.HasKey("crown"));
        Assert.False(scene.World.Prefs.HasKey("Crown"));
        Assert.Null(scene.Unlocker.CurrentItem);
        Assert.Equal("", scene.Unlocker.ProgressText!.Value);
    }

    [Fact]
    public void An_item_completed_in_an_earlier_run_is_reported_once_and_the_next_unlock_goes_to_the_next_item()
    {
        // The value is stored before the unlocker exists, as if left by an earlier run. The item's
        // own flag doesn't follow from it yet: it stays false until an unlock call looks at the
        // store.
        using var scene = new ItemScene(autoCreate: false, before: w => w.Prefs.SetInt("Crown", 100));
        using var log = Log.Capture();
        Assert.False(scene.Items[0].IsUnlocked);

        scene.Unlocker.UnlockItem(25);
        Assert.Equal(["Crown is already unlocked."], log.Texts(LogLevel.Error));
        Assert.Equal(100, scene.Stored("Crown"));
        Assert.True(scene.Items[0].IsUnlocked);
        // The refused call only sets the flag and logs; with no tween running, the display wasn't
        // started either.
        Assert.Equal(0, scene.World.Tweens.Count);

        scene.Unlocker.UnlockItem(25);
        // The log still holds just the one line from the first call, so the second call skipped
        // Crown silently.
        Assert.Single(log.Texts(LogLevel.Error));
        Assert.Equal(25, scene.Stored("Cape"));
    }

    [Fact]
    public void With_every_item_unlocked_and_none_worked_on_the_unlocker_says_so()
    {
        // Only the flags are set and the store stays empty, which shows that the flags alone
        // decide whether an item is left to work on.
        using var scene = new ItemScene(autoCreate: false, setUp: m => Array.ForEach(m.Items, i => i.IsUnlocked = true));
        using var log = Log.Capture();

        scene.Unlocker.UnlockItem(40);

        Assert.Equal(["All items are unlocked."], log.Texts(LogLevel.Info));
        Assert.Empty(scene.World.Prefs.Keys);
    }

    [Fact]
    public void Without_a_slider_or_its_own_display_an_unlock_is_an_error_and_changes_nothing()
    {
        // With BuildsDisplay false and the slider removed, there is nothing to show progress on.
        // The call must give up before it writes the amount.
        using var scene = new ItemScene(autoCreate: false, setUp: m => m.ItemSlider = null);
        using var log = Log.Capture();

        scene.Unlocker.UnlockItem("Cape", 40);

        Assert.Single(log.Texts(LogLevel.Error));
        Assert.False(scene.World.Prefs.HasKey("Cape"));
        Assert.Equal(0, scene.World.Tweens.Count);
    }

    [Fact]
    public void A_scene_slider_handed_no_silhouette_fills_its_picture_and_paints_no_child_found_by_its_name()
    {
        Image? namesake = null;
        using var scene = new ItemScene(autoCreate: false, setUp: m =>
        {
            // The decoy carries the name that the built display uses for its silhouette. It is a
            // child of the slider, so a search by name would find it and turn it black.
            namesake = UiFactory.Panel("Background", m.ItemSlider!.Transform).AddImage(Color.Red);
            m.ItemBackground = null;
        });

        scene.Unlocker.UnlockItem(40);
        scene.FinishAnimation();

        Assert.Equal(Color.Red, namesake!.Color);
        Assert.Null(namesake.Sprite);
        Assert.Same(scene.Items[0].Picture, scene.Unlocker.ItemSlider!.FillRect!.GetComponent<Image>()!.Sprite);
        Assert.Equal("PROGRESS : 40%", scene.Unlocker.ProgressText!.Value);
    }

    [Fact]
    public void In_an_empty_scene_the_built_display_gets_a_canvas_and_an_event_system_and_a_second_unlock_replaces_it()
    {
        // No display is handed over, so the unlocker makes the canvas, the event system and the
        // item objects itself on the first unlock.
        using var scene = new ItemScene(autoCreate: true, setUp: m => m.UseItemNameAsTitle = true);

        scene.Unlocker.UnlockItem("Crown", 60);
        scene.FinishAnimation();

        var canvas = Assert.Single(scene.Named("Canvas"));
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasRenderMode.ScreenSpace, canvas.GetComponent<Canvas>()!.RenderMode);
        Assert.Equal((CanvasScaleMode.ScaleWithScreenSize, new Vector2(1080, 1920)), (scaler.ScaleMode, scaler.ReferenceResolution));
        Assert.Single(scene.Named("EventSystem"));
        var item = Assert.Single(scene.Named("NewItem"));
        Assert.Same(canvas.Transform, item.Transform.Parent);
        Assert.Equal(new Vector2(ItemScene.PictureWidth, ItemScene.PictureHeight), item.GetComponent<RectTransform>()!.Size);
        var background = item.Transform.Find("Background")!.SceneObject.GetComponent<Image>()!;
        var fill = item.Transform.Find("FillImage")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal((Color.Black, 1f), (background.Color, background.FillAmount));
        // The silhouette stays completely filled while the picture over it fills to 60 / 100 =
        // 0.6.
        Assert.Equal((Color.White, 0.6f), (fill.Color, fill.FillAmount));
        Assert.Equal(new Vector2(ItemScene.PictureWidth, ItemScene.PictureHeight), fill.RectTransform.Size);
        var title = Assert.Single(scene.Named("TitleText")).GetComponent<Text>()!;
        var progress = Assert.Single(scene.Named("ProgressText")).GetComponent<Text>()!;
        // The texts stand 40 units beyond the picture's edges: 120 / 2 + 40 gives 100 above the
        // centre for the title and 100 below it for the progress.
        Assert.Equal(new Vector2(0, ItemScene.PictureHeight / 2 + 40), title.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(0, -(ItemScene.PictureHeight / 2 + 40)), progress.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(512, 80), title.RectTransform.Size);
        // The title is written in upper case from the item's name at the start, but stays inactive
        // because 60 doesn't complete the item.
        Assert.Equal(("CROWN UNLOCKED", false), (title.Value, title.SceneObject.ActiveSelf));
        Assert.Equal("PROGRESS : 60%", progress.Value);

        scene.Unlocker.UnlockItem("Cape", 100);
        scene.FinishAnimation();

        Assert.Single(scene.Named("Canvas"));
        Assert.Single(scene.Named("EventSystem"));
        // Named also returns inactive objects, so a single hit means the first display was
        // destroyed and not merely hidden, while the canvas and the event system were reused.
        var second = Assert.Single(scene.Named("NewItem"));
        Assert.Same(scene.Items[1].Picture, second.Transform.Find("FillImage")!.SceneObject.GetComponent<Image>()!.Sprite);
        // The title has to be looked up again, since the earlier reference belongs to the display
        // that was replaced.
        title = Assert.Single(scene.Named("TitleText")).GetComponent<Text>()!;
        Assert.Equal(("CAPE UNLOCKED", true), (title.Value, title.SceneObject.ActiveSelf));
        Assert.Equal("PROGRESS : 100%", Assert.Single(scene.Named("ProgressText")).GetComponent<Text>()!.Value);
        // Crown stopped at 60 and was never announced; Cape reached 100 in a single call.
        Assert.Equal([scene.Items[1]], scene.Unlocked);
    }
}
