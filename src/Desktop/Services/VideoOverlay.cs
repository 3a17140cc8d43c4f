/*
 * Draws the video screen from the state of LocalRewardedVideos and passes the close click back to
 * it. Draw only reads the countdown, which advances through the service's Tick; the service's
 * Close decides whether the reward is paid.
 */
using System.Globalization;
using System.Numerics;
using Academy.Desktop.Drawing;
using Academy.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Academy.Desktop.Services;

/// <summary>The full-screen "rewarded video" of the local service: a countdown, then a close button that pays.</summary>
sealed class VideoOverlay
{
    readonly LocalRewardedVideos _videos;
    float _spin;

    public VideoOverlay(LocalRewardedVideos videos) => _videos = videos;

    /// <summary>Draws the overlay while a video shows; true when it took the pointer this frame.</summary>
    public bool Draw(Painter p, UiSystem ui, float realSeconds)
    {
        if (!_videos.Showing) return false;
        // Advances even while the service is paused, so the dots keep circling when the countdown
        // stands still.
        _spin += realSeconds;
        float w = ui.ScreenSize.X, h = ui.ScreenSize.Y, s = ui.PixelsPerUnit;
        Raylib.DrawRectangleGradientV(0, 0, (int)w, (int)h, new Color(60, 40, 120, 255), new Color(30, 120, 190, 255));
        var c = ui.ScreenSize / 2;
        for (int i = 0; i < 8; i++)
        {
            float a = _spin * 2f + i * MathF.Tau / 8f;
            Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 160 * s, 22 * s, new Color(255, 255, 255, 60 + i * 24));
        }
        p.TextCentred("Rewarded video", new Vector2(c.X, c.Y - 420 * s), 84 * s, Color.White);
        var close = new Rectangle(w - 170 * s, 40 * s, 130 * s, 130 * s);
        if (!_videos.Earned)
        {
            // Rounds up, so 4.2 seconds left shows 5; this branch needs more than the tolerance
            // left, so the lowest number shown is 1.
            var secs = ((int)MathF.Ceiling(_videos.Remaining)).ToString(CultureInfo.InvariantCulture);
            p.TextCentred(secs, c, 150 * s, Color.White);
            p.TextCentred("Reward in " + secs + " s", new Vector2(c.X, c.Y + 330 * s), 56 * s, new Color(230, 230, 255, 255));
            // Closing here pays nothing, because Earned is still false when Close reads it.
            if (p.Button(close, "x", new Color(120, 120, 140, 200), 64 * s)) _videos.Close();
        }
        else
        {
            p.TextCentred("Reward earned!", new Vector2(c.X, c.Y + 330 * s), 64 * s, new Color(255, 230, 120, 255));
            if (p.Button(close, "x", new Color(90, 200, 120, 255), 64 * s)) _videos.Close();
        }
        // Also true on the frame whose click closed the video, since Showing was tested before the
        // button.
        return true;
    }
}
