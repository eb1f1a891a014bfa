namespace Muster.Game.Effects;

/// <summary>The confetti effects; the value is the index of the effect's template in the "Confettis" folder.</summary>
public enum ConfettiKind
{
    ConfettiBlastRainbow = 0,
    ConfettiDirectionalRainbow = 1,
    ConfettiShowerRainbow = 2,
}
