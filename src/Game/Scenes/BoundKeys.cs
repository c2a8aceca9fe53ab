using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Scenes;

/// <summary>The names of the keys and pad buttons the player has bound, for the captions that mention them.</summary>
public static class BoundKeys
{
    public static string Key(string action) => ControlBindings.Show(ControlBindings.KeyFor(action));

    public static string Pad(string action) => ControlBindings.Show(ControlBindings.ButtonFor(action));

    /// <summary>What a punch or a kick does on a result screen.</summary>
    public static string LeaveResultHint() =>
        $"{Key("Punch")} or {Key("Kick")} (pad {Pad("Punch")} or {Pad("Kick")}): back to the main menu";
}
