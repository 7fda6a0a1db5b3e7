namespace Fernvale.Tools;

/// <summary>
/// What a player can do, through the same events that the window sends. A name is a node's, or a path like "LivesPanel/Refill"
/// that may skip levels. Like a player, an action waits a little for its target to come within reach; it fails if the target
/// stays hidden, covered or disabled. Points are screen pixels from the bottom left corner.
/// </summary>
public static class PlayerActions
{
    private const float Patience = 10;
    private const float DragSeconds = 0.3f;

    extension(GameDriver game)
    {
        public bool Sees(string name) => Target.Named(name).Any(node => Target.WhyUnseen(node) is null);

        public bool CanTap(string name) => Target.Named(name).Any(node => Target.WhyOutOfReach(node) is null);

        public bool SeesText(string part) => TextsBelow(Scenes.Roots).Any(text => text.Contains(part));

        /// <summary>Waits until a node of that name shows.</summary>
        public Node See(string name, float within = Patience) => Choose(game, name, () => Target.Named(name), Target.WhyUnseen, within);

        /// <summary>The texts that show at and below the node, joined by blanks.</summary>
        public string Read(string name) => string.Join(' ', TextsBelow([game.See(name)]));

        /// <summary>Waits until a node of that name can be pressed, and gives the point to press.</summary>
        public Vector2 Reach(string name, float within = Patience) =>
            Target.PointOf(Choose(game, name, () => Target.Named(name), Target.WhyOutOfReach, within));

        public Vector2 Reach(Node node, float within = Patience) =>
            Target.PointOf(Choose(game, node.Name, () => [node], Target.WhyOutOfReach, within));

        public void Tap(string name, float within = Patience) => game.Tap(() => game.Reach(name, within));

        public void Tap(Node node, float within = Patience) => game.Tap(() => game.Reach(node, within));

        public void Tap(Vector2 point) => game.Hold(point, 0);

        public void Hold(string name, float seconds) => game.Hold(game.Reach(name), seconds);

        public void Hold(Vector2 point, float seconds)
        {
            game.PointerDown(point);
            game.Wait(seconds);
            game.PointerUp();
        }

        public void Drag(string name, Vector2 by, float seconds = DragSeconds)
        {
            var from = game.Reach(name);
            game.Drag(from, from + by, seconds);
        }

        public void Drag(Vector2 from, Vector2 to, float seconds = DragSeconds)
        {
            game.PointerDown(from);
            var frames = Math.Max(1, (int)(seconds * Runtime.FrameRate));
            for (var frame = 1; frame <= frames; frame++)
                game.PointerMove(Vector2.Lerp(from, to, (float)frame / frames));
            game.PointerUp();
        }

        public void PointerDown(Vector2 point) => Send(game, queue => queue.MouseDown(point));

        public void PointerMove(Vector2 point) => Send(game, queue => queue.MouseMove(point));

        public void PointerUp() => Send(game, queue => queue.MouseUp(Input.MousePosition));

        /// <param name="notches">Positive is a turn away from the player.</param>
        public void Wheel(Vector2 point, float notches)
        {
            game.PointerMove(point);
            Send(game, queue => queue.Wheel(new Vector2(0, notches)));
        }

        public void Press(Key key)
        {
            Send(game, queue => queue.KeyDown(key));
            Send(game, queue => queue.KeyUp(key));
        }

        /// <summary>Into whatever has the focus: tap the field first.</summary>
        public void Type(string text) => Send(game, queue => queue.Text(text));

        // A target that is still sliding into place would leave the pointer behind between press and release.
        private void Tap(Func<Vector2> reach)
        {
            var point = reach();
            game.TryWaitUntil(IsSteady, within: 1);
            game.Tap(point);

            bool IsSteady()
            {
                game.Step();
                return Vector2.Distance(point, point = reach()) < 1;
            }
        }
    }

    private static void Send(GameDriver game, Action<InputQueue> add)
    {
        add(Input.Queue);
        do
            game.Step();
        while (!Input.Queue.IsEmpty);
    }

    private static Node Choose(GameDriver game, string name, Func<IEnumerable<Node>> candidates, Func<Node, string?> whyNot, float within)
    {
        Node? chosen = null;
        if (game.TryWaitUntil(() => (chosen = candidates().FirstOrDefault(node => whyNot(node) is null)) is not null, within))
            return chosen!;

        var reasons = candidates().Select(node => $"'{node.Path}' {whyNot(node)}.").DefaultIfEmpty($"There is no '{name}'.");
        throw game.Failure(string.Join(' ', reasons));
    }

    /// <summary>The texts that show at and below the roots.</summary>
    internal static IEnumerable<string> TextsBelow(IEnumerable<Node> roots) =>
        from root in roots
        from node in root.Subtree()
        from display in node.GetAll<ITextDisplay>()
        where display is Component { IsRunning: true } && Target.WhyUnseen(node) is null
        select display.Text;
}
