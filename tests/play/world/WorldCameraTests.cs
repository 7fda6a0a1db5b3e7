namespace Fernvale.Tests;

public sealed class WorldCameraTests
{
    private static Vector2 Middle => Screen.Size / 2;

    /// <summary>In the valley with the to-do list closed and the camera come to rest.</summary>
    private static void InTheValley(Action<GameDriver, CameraPanAndZoom> play)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.CloseQuestPanel();
            var camera = CameraPanAndZoom.Instance;
            game.WaitUntil(() => !camera.IsTweening);
            play(game, camera);
        });
    }

    [Fact]
    public void TheValleyPansSpringsBackAndZoomsByWheelAndPinchAndKeepsItsZoomOverALevel()
    {
        InTheValley((game, camera) =>
        {

            var start = camera.Point;
            game.Drag(Middle, Middle + new Vector2(Screen.Width * 0.3f, 0));
            game.Wait(1);
            Assert.True(camera.Point.X < start.X - 0.5f, $"{camera.Point} after a drag from {start}");

            camera.Point = new Vector2(camera.bounds.Position.X + camera.bounds.LocalScale.X, start.Y);
            game.Wait(2);
            Assert.True(camera.Point.X < camera.bounds.Position.X + (camera.bounds.LocalScale.X / 2) + 0.01f, $"{camera.Point} past the edge");

            var zoom = camera.Zoom;
            game.Wheel(Middle, 3);
            game.Wait(1);
            Assert.True(camera.Zoom > zoom, $"{camera.Zoom} after the wheel from {zoom}");

            zoom = camera.Zoom;
            Pinch(game, from: Screen.Width * 0.3f, to: Screen.Width * 0.1f);
            Assert.True(camera.Zoom < zoom, $"{camera.Zoom} after a pinch from {zoom}");

            zoom = camera.Zoom;
            TransitionManager.Instance.LoadLevelScene();
            game.FinishTransition(SceneNames.Level);
            TransitionManager.Instance.LoadWorldScene();
            game.FinishTransition(SceneNames.World);
            Assert.Equal(zoom, CameraPanAndZoom.Instance.Zoom, 2);

            game.CloseQuestPanel();
            game.Press(Key.Escape);
            game.See("MessageQuitPanel");
        });
    }

    [Fact]
    public void ADoubleTapOnOpenGroundZoomsRightInAndTweensKeepTheirTimes()
    {
        InTheValley((game, camera) =>
        {

            var raised = 0;
            camera.ZoomChangedEvent += () => raised++;
            camera.Zoom = 1;
            camera.ZoomTo(1.2f, 0);
            Assert.Equal(1, raised);

            // At a speed of 50 a move takes two seconds, however far it goes.
            var start = camera.Point;
            camera.MoveTo(start + new Vector2(0.5f, 0), 50, CameraMoveAction.CameraMoveType.Speed);
            game.Wait(1.8f);
            Assert.True(camera.IsTweening, $"{camera.Point} from {start}");
            game.Wait(0.3f);
            Assert.False(camera.IsTweening);
            Assert.Equal(start.X + 0.5f, camera.Point.X, 3);

            game.Tap(Middle);
            game.Wait(0.3f);
            Assert.Equal(1.2f, camera.Zoom, 3);
            game.Tap(Middle);
            game.Wait(0.5f);
            Assert.Equal(camera.MinOrthographicSize, camera.defaultOrthographicSize / camera.Zoom, 3);
        });
    }

    // Back from a level the camera can start past its edge, and be springing back when the valley puts it on Chloe.
    [Fact]
    public void AMoveThatLandsAtOnceStaysWhereItLandedWhileTheCameraWasSpringingBack()
    {
        InTheValley((game, camera) =>
        {
            var start = camera.Point;
            camera.Point = start + new Vector2(0, -camera.bounds.LocalScale.Y);
            game.Step();
            game.Step();

            camera.MoveTo(start, 0, CameraMoveAction.CameraMoveType.Duration);
            game.Wait(2);
            Assert.True(Vector2.Distance(camera.Point, start) < 0.01f, $"{camera.Point}, moved to {start}");
        });
    }

    // Two fingers about the middle of the screen, from one spread to another.
    private static void Pinch(GameDriver game, float from, float to)
    {
        const int Steps = 10;
        Input.Queue.TouchDown(0, Middle - new Vector2(from, 0));
        Input.Queue.TouchDown(1, Middle + new Vector2(from, 0));
        game.Step();
        for (var step = 1; step <= Steps; step++)
        {
            var spread = from + ((to - from) * step / Steps);
            Input.Queue.TouchMove(0, Middle - new Vector2(spread, 0));
            Input.Queue.TouchMove(1, Middle + new Vector2(spread, 0));
            game.Step();
        }

        Input.Queue.TouchUp(0, Middle - new Vector2(to, 0));
        Input.Queue.TouchUp(1, Middle + new Vector2(to, 0));
        game.Wait(1);
    }
}
