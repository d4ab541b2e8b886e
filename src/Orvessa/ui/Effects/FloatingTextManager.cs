/*
 * Shows short texts that rise and fade, reusing their nodes through an object pool.
 * FloatingTextManager spawns a FloatingText under a parent, fills it in, starts its animation and
 * lists it while it is shown. When the animation ends, the text calls back and the manager takes
 * it off the list and releases its node; ReleaseByParent and a scene change do so early. Since
 * enabling and disabling both reset a text, its content has to be set after the spawn and before
 * Animate.
 */
using System.Numerics;
using Orvessa.UI;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Managers.Pooling;
using Orvessa.UtilityComponents;

namespace Orvessa.UtilityComponents
{
    /// <summary>A text that rises 100 units in a second, then fades out in another.</summary>
    public class FloatingText : Component
    {
        public const float AnimationTime = 1f;

        private Action<FloatingText>? _onCompleted;
        /// <summary>
        /// Built once in OnCreated and handed to each sequence, so a reused text needs no new
        /// closure per animation.
        /// </summary>
        private Action? _finish;

        public Label? Text { get; set; }
        public Image? Image { get; set; }
        public CanvasGroup? CanvasGroup { get; set; }

        protected internal override void OnCreated() => _finish = () => _onCompleted?.Invoke(this);

        protected internal override void OnEnable() => ResetState();

        protected internal override void OnDisable()
        {
            // Animate tags its sequence with this object as id, which is how it is found here.
            // Left running, it would go on moving and fading a node that the pool may already have
            // lent out again.
            Node.Tree?.Tweens.Kill(this);
            ResetState();
        }

        private void ResetState()
        {
            Node.RectTransform.LocalPosition = Vector2.Zero;
            // The icon stays hidden unless SetIcon is called, so a reused node does not show the
            // icon of its last use.
            Image?.Node.SetActive(false);
            if (CanvasGroup is not null) CanvasGroup.Alpha = 1f;
            if (Text is not null) Text.Color = Color.White;
            // Dropping the callback means a text released early does not report completion
            // afterwards.
            _onCompleted = null;
        }

        public void SetText(string text)
        {
            if (Text is not null) Text.Text = text;
        }

        public void SetIcon(string? sprite)
        {
            if (Image is null) return;
            Image.SpriteName = sprite;
            Image.Node.SetActive(true);
        }

        public void SetColour(Color colour)
        {
            if (Text is not null) Text.Color = colour;
        }

        /// <summary>
        /// Has to come before Animate, which works out the end of the rise from the position at
        /// that moment: an offset of (30, 0) rises to (30, 100).
        /// </summary>
        public void AddOffset(Vector2 offset) => Node.RectTransform.LocalPosition += offset;

        public void Animate(Action<FloatingText> onCompleted)
        {
            _onCompleted = onCompleted;
            // A node outside a tree has no tween manager of its own, so the default one runs the
            // animation.
            var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
            var rt = Node.RectTransform;
            var sequence = tweens.Sequence().SetId(this);
            sequence.Append(rt.DoLocalMove(rt.LocalPosition + new Vector2(0f, 100f), AnimationTime).SetEase(Ease.InCubic));
            if (CanvasGroup is not null) sequence.Append(CanvasGroup.DoFade(0f, AnimationTime).SetEase(Ease.InCubic));
            else sequence.AppendInterval(AnimationTime);
            sequence.OnComplete(_finish!);
        }

        /// <summary>The look used when the editor gives none: a bold label with an icon to its left.</summary>
        public static ViewTemplate DefaultTemplate { get; } = new(new ViewId("Pooled", "FloatingText"), node =>
        {
            // FloatingText is added last, with its label, icon and group already set, so its hooks
            // find them. Neither the group nor the icon takes raycasts, so a passing text does not
            // catch clicks meant for what lies beneath.
            node.RectTransform.SizeDelta = new Vector2(400f, 80f);
            var text = new Node("Text", node).AddComponent(new Label { FontSize = 48f, Alignment = TextAnchor.MiddleCenter, WordWrap = false });
            text.Node.RectTransform.Stretch();
            var icon = new Node("Icon", node);
            icon.RectTransform.SizeDelta = new Vector2(64f, 64f);
            icon.RectTransform.AnchoredPosition = new Vector2(-150f, 0f);
            var image = icon.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
            var group = node.AddComponent(new CanvasGroup { BlocksRaycasts = false });
            node.AddComponent(new FloatingText { Text = text, Image = image, CanvasGroup = group });
        });
    }
}

namespace Orvessa.Managers
{
    /// <summary>Floating texts from a pool: gains over the dome, laser damage; a scene switch takes them all back.</summary>
    public class FloatingTextManager
    {
        /// <summary>
        /// Holds the texts now on show; each one leaves the list when it is released or found
        /// destroyed.
        /// </summary>
        private readonly List<FloatingText> _spawnedTexts = new();
        private readonly Action<FloatingText> _onCompleted;
        private ObjectPoolManager? _objectPoolManager;
        private GameSceneManager? _gameSceneManager;

        public FloatingTextManager()
        {
            _onCompleted = OnCompleted;
        }

        public ViewTemplate Template { get; set; } = FloatingText.DefaultTemplate;
        public IReadOnlyList<FloatingText> SpawnedTexts => _spawnedTexts;

        public void Construct(ObjectPoolManager objectPoolManager, GameSceneManager gameSceneManager)
        {
            _objectPoolManager = objectPoolManager;
            // Unhooking the former scene manager first keeps a repeated Construct from running the
            // handler twice per scene change.
            if (_gameSceneManager is not null) _gameSceneManager.OnSceneChanging -= OnSceneChanging;
            _gameSceneManager = gameSceneManager;
            _gameSceneManager.OnSceneChanging += OnSceneChanging;
        }

        public FloatingText? Show(string text, string? icon, Node parent)
        {
            var floating = Spawn(parent);
            // Null means there was no pool or it gave no text; nothing is listed then, and the
            // caller gets null as well.
            if (floating is null) return null;
            floating.SetText(text);
            if (icon is not null) floating.SetIcon(icon);
            return Start(floating);
        }

        public FloatingText? Show(string text, Node parent, Vector2 offset, Color colour)
        {
            var floating = Spawn(parent);
            if (floating is null) return null;
            floating.SetText(text);
            floating.SetColour(colour);
            floating.AddOffset(offset);
            return Start(floating);
        }

        public void ReleaseByParent(Node parent)
        {
            // Runs backwards because both branches remove entries, which would make a forward loop
            // skip the next one.
            for (var i = _spawnedTexts.Count - 1; i >= 0; i--)
            {
                var floating = _spawnedTexts[i];
                // Destroyed texts are dropped whatever their parent was, before their Node is
                // touched.
                if (floating.IsDestroyed) _spawnedTexts.RemoveAt(i);
                else if (floating.Node.Parent == parent) OnCompleted(floating);
            }
        }

        private FloatingText? Spawn(Node parent) => _objectPoolManager?.SpawnObject<FloatingText>(Template, parent, false);

        private FloatingText Start(FloatingText floating)
        {
            floating.Animate(_onCompleted);
            _spawnedTexts.Add(floating);
            return floating;
        }

        private void OnCompleted(FloatingText floating)
        {
            _spawnedTexts.Remove(floating);
            // The node may have been destroyed along with its parent, and such a node must not go
            // back to the pool.
            if (!floating.IsDestroyed) _objectPoolManager?.ReleaseObject(floating.Node);
        }

        private void OnSceneChanging(GameScene _)
        {
            // Releases without removing entries one by one, since the whole list is cleared right
            // after.
            for (var i = _spawnedTexts.Count - 1; i >= 0; i--)
                if (!_spawnedTexts[i].IsDestroyed) _objectPoolManager?.ReleaseObject(_spawnedTexts[i].Node);
            _spawnedTexts.Clear();
        }
    }
}
