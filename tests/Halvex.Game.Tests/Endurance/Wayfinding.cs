using Halvex.WebView;
using SkiaSharp;

namespace Halvex.Tests;

/// <summary>Gets around the application from whatever state it is in, with nothing but what a player can see and press.</summary>
internal static class Wayfinding
{
    // Longer than every retry and time limit of a request together.
    private const int PatienceSeconds = 300;

    private static readonly string[] _waysOn =
        ["SignInSheet/Confirm", "RejectBtn", "ClosePage", "SettingPanel/Cancel", "Leave", "Exit", "LoginButton"];

    extension(TestGame game)
    {
        /// <summary>Lets time pass in the longest frames that count in full.</summary>
        public void Hurry(TimeSpan time)
        {
            for (var left = time.TotalSeconds; left > 0; left -= 0.25)
                game.RunFrame(0.25.Seconds());
        }

        /// <summary>Lets the pages and the sockets finish between two frames, so that their pace hardly changes how a seed plays.</summary>
        public void WaitForOtherThreads()
        {
            game.Network.Settle();
            // A web view is a root of its own, and searching the whole scene in every frame would be slow.
            foreach (var view in Stage.Roots.Select(root => root.Get<InAppWebView>()).OfType<InAppWebView>())
                Assert.True(SpinWait.SpinUntil(() => ((WebPage)view.Page).IsIdle, 60.Seconds()), "A page hangs.");
        }

        /// <summary>Where the displayed matches of a selector are. No frame runs meanwhile, so the page cannot go away.</summary>
        public IReadOnlyList<Rect> AreasOnPage(string selector)
        {
            if (!game.IsPageShown())
                return [];
            var view = game.ShownWebView();
            var areas = ((WebPage)view.Page).InspectAsync(selector).Result.Select(element => element.Area).OfType<SKRect>();
            return [.. areas.Select(area => new Rect(new Vector2(area.Left, view.Frame.Max.Y - area.Bottom), new Vector2(area.Width, area.Height)))];
        }

        /// <summary>Only signing in may depend on the backend: everywhere else it stays as broken as it is.</summary>
        public void FindTheWayHome(BackendServer backend) => game.Persist("no way home", game.IsHome, () =>
        {
            if (Stage.ActiveScene.Name == ShellScenes.Login)
            {
                backend.Recover();
                LocalPlatform.Current.ComplianceCode = 500;
            }

            var buttons = _waysOn.Where(path => game.IsShown(path) && game.Find(path).Get<Button>() is not null);
            if (!game.Host.IsMouseCaptured && buttons.SelectMany(game.PointsInViewOf).ToList() is [var point, ..])
                game.Click(point);
            else if (game.IsShown("Toolbar/Grip"))
                game.Drag(Vector2.Clamp(game.PointOf("Grip"), new Vector2(0.5f), game.Host.Size - new Vector2(0.5f)), game.Host.Size / 2);
            else
                game.Press(Control.Escape);
        });

        /// <summary>Clicks something on the home page until the scene changes; an entry that was already under way may win.</summary>
        public void LeaveHomeBy(string selector) => game.Persist($"no answer to {selector}", () => Stage.ActiveScene.Name != ShellScenes.Home, () =>
        {
            game.SettlePages();
            foreach (var target in new[] { "#tab-modes", selector })
            {
                // A card beyond the edge of the cards' scrolling area in a low window is scrolled to, as a player would.
                var shown = game.AreasOnPage("#modes") is [var cards] ? cards : new Rect(default, game.Host.Size);
                for (var turns = 0; turns < 20 && game.AreasOnPage(target) is [var away, ..] && !shown.Contains(away.Center); turns++)
                {
                    game.Send(InputEvent.Wheel(shown.Center, away.Center.Y < shown.Center.Y ? -2 : 2));
                    game.SettlePages();
                }

                foreach (var area in game.AreasOnPage(target))
                {
                    game.Click(area.Center);
                    game.SettlePages();
                }
            }
        });

        // The debug scene's consent dialog outlives that scene, and then covers the page.
        private bool IsHome() => Stage.ActiveScene.Name == ShellScenes.Home && !game.IsShown("PrivacyDialogUI");

        private void Persist(string failure, Func<bool> hasArrived, Action attempt)
        {
            for (var seconds = 0; !hasArrived(); seconds += 2)
            {
                Assert.True(seconds < PatienceSeconds, $"The player is stuck: {failure}.");
                attempt();
                for (var frame = 0; frame < 8 && !hasArrived(); frame++)
                    game.Hurry(0.25.Seconds());
            }
        }

        private IEnumerable<Vector2> PointsInViewOf(string path) =>
            from across in new[] { 0.5f, 0.2f, 0.8f }
            from up in new[] { 0.5f, 0.2f, 0.8f }
            let point = game.PointOf(path, across, up)
            where new Rect(default, game.Host.Size).Contains(point) && Canvas.HitTest(point)?.Owner.IsInside(game.Find(path)) == true
            select point;
    }
}
