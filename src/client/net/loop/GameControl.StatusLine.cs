/*
 * Keeps a status label up to date at the end of each GameControl update, as long as IsShowFPS is
 * on. DrawFPSInfo gathers the figures and first has the label created under the camera; later
 * frames format them with StatusLine. The figures last written stay in _shown, so an unchanged
 * frame formats nothing.
 */
using Bexu.UI;

namespace Bexu.Net;

// The line that shows the frame rate, the ping and the traffic.
public sealed partial class GameControl
{
    private const int SlowPing = 100;
    private const int BadPing = 150;
    private const float LineDepth = -22;

    private UILabel? coreInfoLbl;
    private bool _hasNoTemplate;
    private (int Fps, int lastPing, int lastRecPing, Vector2 Rate)? _shown;

    private static string StatusLine(int fps, int ping, int recPing, Vector2 rate)
    {
        // A ping of 99 stays plain, 100 to 149 gets the first colour tag and 150 or more the
        // second.
        string colouredPing = ping switch
        {
            < SlowPing => $"Ping:{ping}",
            < BadPing => $"[e5c200]Ping:{ping}[-]",
            _ => $"[e03434]Ping:{ping}[-]",
        };
        return FormattableString.Invariant($"FPS:{fps}{colouredPing}RPing:{recPing} Send:{rate.x:F2} Rec:{rate.y:F2}");
    }

    private void DrawFPSInfo()
    {
        if (!IsShowFPS)
            return;
        var ping = PingManager.Instance;
        var figures = (Fps: client_.RenderFps, ping.netPing, ping.mLastRecPingTime, Rate: NetCounter.GetNetRate());
        if (coreInfoLbl == null)
        {
            CreateStatusLabel();
        }
        else if (figures != _shown)
        {
            _shown = figures;
            coreInfoLbl.text = StatusLine(figures.Fps, figures.netPing, figures.mLastRecPingTime, figures.Rate);
        }
    }

    private void CreateStatusLabel()
    {
        // Without a camera the flag stays unset, so the next frame tries again; a missing template
        // ends the attempts.
        if (UICamera.lastCamera == null || _hasNoTemplate)
            return;
        var line = VUMATools.AddChildByPath("Scene/fpsLbl", UICamera.lastCamera.gameObject);
        if (line != null)
        {
            line.transform.localPosition = line.transform.localPosition with { z = LineDepth };
            coreInfoLbl = line.GetComponent<UILabel>();
        }
        // Null differs from any figures, so the next frame fills the new label even if nothing
        // changed.
        _shown = null;

        // Content without the template is complained about once, not in every frame.
        _hasNoTemplate = coreInfoLbl == null;
    }
}
