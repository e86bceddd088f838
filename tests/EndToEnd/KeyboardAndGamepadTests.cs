using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.EndToEnd;

/// <summary>Both games played without a mouse: with the keyboard, and with a gamepad's buttons (the d-pad is the arrow keys).</summary>
public class KeyboardAndGamepadTests
{
    [Theory]
    [InlineData("key Enter", "key Escape")]
    [InlineData("button Submit", "button Pause")]
    public void ArcheryFromTheMenuToAScoreAndARestartWithoutAMouse(string press, string pause)
    {
        using var game = new Playthrough("MainMenu");
        game.Play($"2 key Down\n4 {press}", after: 3);
        Assert.Equal("AR_Archery", game.SceneName);

        game.Play($"2 {press}", after: 2);
        Assert.False(game.Object("UI/StartPanel/PlayButton").GetComponent<UIButton>()!.IsEnabled, "Start was pressed");
        GameObject? ring = null;
        Assert.True(game.WaitUntil(() => (ring = game.Active("Crosshair(Clone)").FirstOrDefault(UIEventSystem.TakesClicks)) != null, 900));
        var cursor = ring!.Transform.Find("Cursor")!;
        Assert.True(game.WaitUntil(() => cursor.LocalScale.X <= 1.05f, 600));
        game.Play($"0 {press}", after: 1);
        Assert.Equal("Score : 100", game.Text("UI/Status/Score"));

        game.Play($"0 {pause}\n2 key Down\n3 key Down\n4 {press}", after: 2);
        Assert.True(game.Shown("UI/PauseMenu/Confirm"), "a run with a score asks before it restarts");
        game.Play($"0 key Right\n2 {press}", after: 3);
        Assert.Equal("AR_Archery", game.SceneName);
        Assert.Equal("Score : 0", game.Text("UI/Status/Score"));
        Assert.Equal(1f, game.TimeScale);
    }

    [Theory]
    [InlineData("key Enter", "key Escape", "key Escape")]
    [InlineData("button Submit", "button Pause", "button Cancel")]
    public void TheRunnerStartsSteersPausesAndResumesWithoutAMouse(string press, string pause, string back)
    {
        using var game = new Playthrough("AR_Runner");
        game.Play($"2 {press}", after: 30);
        Assert.True(game.Object("UI/Message").GetComponent<Scripts.Message>()!.isPlay);

        game.Play("0 key Left", after: 30);
        Assert.Equal(-2.5f, game.Object("ARWorld/ImageTarget/Content/Player").Transform.Position.X, 0.01f);

        game.Play($"0 {pause}", after: 2);
        Assert.Equal(0f, game.TimeScale);
        game.Play($"0 {back}", after: 2);
        Assert.Equal(1f, game.TimeScale);
    }
}
