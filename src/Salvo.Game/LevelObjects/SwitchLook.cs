using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.LevelObjects;

/// <summary>The picture of a pressure switch (pressed or not) or of a platform lever (running or not).</summary>
public sealed class SwitchLook : Component
{
    public Sprite? off, on;
    /// <summary>Follows the platform lever on the object instead of the pressure switch.</summary>
    public bool platformSwitch;

    PressureSwitchEvent? pressure;
    PlatformControllerSwitcher? lever;
    SpriteRenderer? look;

    protected override void OnCreate()
    {
        pressure = GetComponent<PressureSwitchEvent>();
        lever = GetComponent<PlatformControllerSwitcher>();
        look = GetComponentInChildren<SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        if (look == null) return;
        bool isOn = platformSwitch ? lever != null && !lever.isStop : pressure != null && pressure.state;
        var want = isOn ? on : off;
        if (want != null && look.Sprite != want) look.Sprite = want;
    }
}
