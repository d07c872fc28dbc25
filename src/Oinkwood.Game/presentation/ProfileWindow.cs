/*
 * Rewrites the profile's labels on each frame from the game manager's playerInfo and the pig's own
 * figures, so they follow play with no event to raise. OnFrame does the reading; Amount formats a
 * vital and Set writes it, passing over an unwired slot. With no game manager nothing is written;
 * with no pig the vitals and the mission keep their last text.
 */
using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The profile the avatar button opens: level and experience, the four vitals, the mission and the herd.</summary>
public sealed class ProfileWindow : Component
{
    [Wired]
    public Text level;
    [Wired]
    public Text experience;
    [Wired]
    public Image experienceBar;
    [Wired]
    public Text[] vitals = Array.Empty<Text>();
    [Wired]
    public Text mission;
    [Wired]
    public Text herd;
    [Wired]
    public Text upgrades;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        var pc = Peers.Pig(this);
        if (gm == null) return;
        var r = gm.playerInfo;
        // The experience asked for grows by 200 a level: 200 at level 0, 800 at level 3.
        int need = r.PLEVEL * 200 + 200;
        level?.Show(TextKeys.ProfileLevel, r.PLEVEL);
        experience?.Show(TextKeys.ProfileXp, r.XP, need);
        if (experienceBar != null) experienceBar.FillAmount = GameManager.ExperienceFill(r.XP, r.PLEVEL);
        // Slots are filled by position, health, energy, food, then water; an array shorter than
        // four is skipped whole.
        if (pc != null && vitals.Length >= 4)
        {
            Set(vitals[0], Amount(pc.healthCurrent, pc.healthMax));
            Set(vitals[1], Amount(pc.energyCurrent, pc.energyMax));
            Set(vitals[2], Amount(pc.foodCurrent, pc.foodMax));
            Set(vitals[3], Amount(pc.waterCurrent, pc.waterMax));
        }
        if (mission != null && pc != null)
        {
            if (r.LevelCurrent == 0) mission.Key = TextKeys.ProfileSurvival;
            else mission.Value = (pc.TEXTMISS2?.Value ?? "") + "\n" + (pc.TEXTMISS?.Value ?? "");
        }
        // The null test stays inside the braces so that the else answers the level: from 5 up the
        // counts show.
        if (r.PLEVEL < 5) { if (herd != null) herd.Key = TextKeys.ProfileHerdLocked; }
        else herd?.Show(TextKeys.ProfileHerd, r.MyAlly, r.MyChildren, r.allyAmount, r.childAmount);
        upgrades?.Show(TextKeys.ProfileUpgrades, r.PHEALTH, r.PENERGY, r.PFOOD, r.PWATER);
    }

    private static string Amount(int current, int max) =>
        current.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text t, string value)
    {
        if (t != null) t.Value = value;
    }
}
