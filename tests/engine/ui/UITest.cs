namespace Fernvale.Tests;

/// <summary>A canvas of 1080 by 1920 units on a screen of half that size, and a mouse to play with.</summary>
public abstract class UITest : EngineTest
{
    protected UITest(string scene = "")
    {
        Scenes.Create(scene);
        Screen.Fit(540, 960);
        Root = new Node("Canvas");
        Root.Add<Canvas>();
    }

    protected Node Root { get; }

    protected static UIRect Box(Node parent, float width, float height, float x = 0, float y = 0) =>
        new Node("Box", parent).Add<UIRect>(rect => (rect.Size, rect.Position) = (new(width, height), new(x, y)));

    protected static void Click(UIRect target)
    {
        Input.Queue.MouseDown(target.ScreenCenter);
        Input.Queue.MouseUp(target.ScreenCenter);
        Step(2);
    }

    /// <summary>Presses at the first point and moves through the others, without letting go.</summary>
    protected static void Pull(params Vector2[] points)
    {
        Input.Queue.MouseDown(points[0]);
        foreach (var point in points)
        {
            Input.Queue.MouseMove(point);
            Step();
        }

        Step();
    }

    protected static void LetGo()
    {
        Input.Queue.MouseUp(Input.MousePosition);
        Step();
    }

    protected static void Strike(Key key)
    {
        Input.Queue.KeyDown(key);
        Input.Queue.KeyUp(key);
        Step(2);
    }

    /// <summary>A view 600 high in the middle of the screen, with content that hangs from its top.</summary>
    protected T List<T>(float contentHeight) where T : ScrollView
    {
        var view = Box(Root, 600, 600);
        view.Node.Add<Mask>();
        var content = Box(view.Node, 600, contentHeight);
        content.Anchor = Anchor.Top;
        return view.Node.Add<T>(list => list.content = content);
    }
}
