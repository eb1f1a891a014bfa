using Muster.Engine.Core;

namespace Muster.Engine.UI;

/// <summary>
/// Marks the control that Enter, Space or the pad's A press when no focus is showing yet (the
/// start control, a screen's main way on); the focus ring then starts there.
/// </summary>
public sealed class DefaultFocus : Component { }

/// <summary>Marks a control that closes its panel or goes back: Escape or the pad's B press it.</summary>
public sealed class BackControl : Component { }
