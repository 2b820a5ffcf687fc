using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Assist;

[Collection(GlobalStateCollection.Name)]
public class PreviewTests
{
    [Fact]
    public void ThePreviewOpensIgnoresEarlyPressesClosesOnAPressAndChangesNothing()
    {
        var level = LevelResource.Shipped.GetLevel(1)!;
        using var s = new HintScene(level);
        new GameObject("Camera").AddComponent<Camera>().orthographicSize = 6.2f;
        s.items.magnifier = MagnifierTemplate.Template.Instantiate();
        var wander = s.SomeOtherSlide(0);
        Assert.True(s.play.Play(wander));
        var before = s.play.Board.Pieces.Select(p => p.blockPosList.ToArray()).ToArray();
        var interactable = new List<bool>();
        GameScreenHooks.SetPreviewInteractable = interactable.Add;
        try
        {
            s.items.PreviewSolved();
            Assert.False(SettingData.ShowPreviewTip);
            var tr = s.items.magnifier.transform;
            Assert.True(s.items.IsShowingPreview);
            Assert.True(s.items.magnifier.activeSelf);
            Assert.Equal(-4.96f, tr.position.y, 3);
            Assert.Equal(0.4f, tr.localScale.x, 3);
            Assert.Equal([InputLock.PreviewSolvedCoroutine], s.play.Locking.Locking);

            s.host.Step(5);
            s.host.Tap(Vector2.zero);
            s.host.RunSeconds(ItemManager.PREVIEW_OPEN_TIME);
            Assert.True(s.items.IsShowingPreview);
            Assert.Equal(0f, tr.position.y, 3);
            Assert.Equal(-30f, Mathf.DeltaAngle(0f, tr.eulerAngles.z), 3);
            Assert.Equal(level.width * 0.25f, tr.localScale.x, 3);
            Assert.Equal([false, true], interactable);

            s.host.Step(30);
            Assert.True(s.items.IsShowingPreview);
            s.host.Tap(Vector2.zero);
            s.host.RunSeconds(ItemManager.PREVIEW_CLOSE_TIME + 0.05f);
            Assert.False(s.items.IsShowingPreview);
            Assert.False(s.items.magnifier.activeSelf);
            Assert.Empty(s.play.Locking.Locking);
            Assert.Equal(1, s.play.MoveCount);
            Assert.Equal(before, s.play.Board.Pieces.Select(p => p.blockPosList.ToArray()).ToArray());
        }
        finally
        {
            GameScreenHooks.Clear();
        }
    }
}
