namespace Muster.Game.Flow;

/// <summary>
/// The level flow's parts on the screen as the scene builds them: the start panel shown until
/// the start tap, the in-play controls, the level label and the gold label.
/// </summary>
public sealed record LevelFlowView(SceneObject StartPanel, SceneObject PlayControls, Text LevelLabel, Text GoldLabel);
