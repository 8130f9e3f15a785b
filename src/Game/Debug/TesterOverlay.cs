using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Debug;

/// <summary>Shows the running count of the tester's counter on a label, while the count runs and once it drops.</summary>
public sealed class TesterOverlay : Component
{
    public Tester? tester;
    public Label? countText;

    private Counter? _counter;

    protected override void OnStart()
    {
        _counter = tester?.Counter;
        if (_counter == null) return;
        _counter.OnCountingChanged += ShowCount;
        _counter.OnStartCounting += OnStartCounting;
        ShowCount(_counter.CurrentCount);
    }

    private void OnStartCounting(bool started)
    {
        if (!started) ShowCount(0);
    }

    private void ShowCount(int count)
    {
        if (countText != null) countText.text = "A \u00d7 " + count.ToString(CultureInfo.InvariantCulture);
    }
}
