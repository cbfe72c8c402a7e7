using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Content;
using Salvo.Game.Core;

namespace Salvo.Game.Effects;

/// <summary>A row of choice buttons of which one is marked (a tab strip, the training pages), and the button that
/// marks the training as done.</summary>
public sealed class ButtonManager : Component
{
    public Picture?[] buttons = Array.Empty<Picture?>();
    public Colour defaultColor = Colour.White;
    public Colour selectedColor = new(1f, 0f, 0f, 1f);

    public void SelectButton(int index)
    {
        ResetButtonColors();
        if (index >= 0 && index < buttons.Length && buttons[index] is { IsDestroyed: false } b) b.Colour = selectedColor;
    }

    public void ResetButtonColors()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { IsDestroyed: false } b) b.Colour = defaultColor;
    }

    /// <summary>The training is complete: kept at once, even if the game is closed right after.</summary>
    [FormerName("egitimtamamlandi")]
    public void TrainingCompleted() => GlobalValue.MarkTrainingPlayed();
}
