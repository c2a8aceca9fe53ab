using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Hosting;

/// <summary>
/// Reads one attack record. The trigger, damage, duration and hit box are required; the combo
/// window, hit sound and the flags may be left out (0.5 s, no sound, off).
/// </summary>
public static class DamageObjectFile
{
    public static DamageObject Read(ContentObject o) => new()
    {
        animTrigger = o.Text("animTrigger"),
        damage = o.Int("damage", 0, 100000),
        duration = o.Float("duration", 0f, 60f),
        comboResetTime = o.Has("comboResetTime") ? o.Float("comboResetTime", 0f, 60f) : 0.5f,
        hitSFX = o.Has("hitSFX") ? o.Text("hitSFX") : "",
        knockDown = o.Has("knockDown") && o.Flag("knockDown"),
        slowMotionEffect = o.Has("slowMotionEffect") && o.Flag("slowMotionEffect"),
        DefenceOverride = o.Has("DefenceOverride") && o.Flag("DefenceOverride"),
        isGroundAttack = o.Has("isGroundAttack") && o.Flag("isGroundAttack"),
        CollSize = o.Float("CollSize", 0f, 100f),
        collDistance = o.Float("collDistance", -100f, 100f),
        collHeight = o.Float("collHeight", -100f, 100f),
    };

    /// <summary>A list of attack records (a combo chain, an attack list).</summary>
    public static DamageObject[] ReadList(ContentObject o, string name, int minLength = 0)
    {
        var items = o.Objects(name, minLength);
        var list = new DamageObject[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            list[i] = Read(items[i]);
        }

        return list;
    }
}
