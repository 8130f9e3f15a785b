/*
 * Puts the watched level's number into a label whenever the component is enabled, reading it from
 * the ReplayWatch found through the game manager.
 */
using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Replays;

namespace Drawbridge.Game.UI;

/// <summary>Names the replay being watched on the menu over it: "REPLAY · LEVEL 3".</summary>
public sealed class WatchTitle : Component
{
    public const string EndText = "Press any key or tap to end the replay";

    public Label? label;

    public static string TextFor(int level) => "REPLAY \u00b7 LEVEL " + level.ToString(CultureInfo.CurrentCulture);

    protected override void OnEnable()
    {
        // The pattern fails on a WatchedLevel of 0, leaving the label's text alone.
        if (label != null && GameManager.Instance?.GetComponent<ReplayWatch>() is { WatchedLevel: > 0 } watch) label.text = TextFor(watch.WatchedLevel);
    }
}
