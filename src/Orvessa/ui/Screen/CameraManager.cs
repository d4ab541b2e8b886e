using Orvessa.Engine.Platform;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.Managers
{
    /// <summary>The camera of the active scene (the planet or space view links its own while enabled).</summary>
    public class CameraManager
    {
        public Camera? CurrentCamera { get; private set; }

        public void LinkCamera(Camera camera) => CurrentCamera = camera;

        public void UnLinkCamera(Camera camera)
        {
            if (CurrentCamera == camera) CurrentCamera = null;
        }
    }
}

namespace Orvessa.UtilityComponents
{
    /// <summary>
    /// Fits a 2D camera to the screen: 1080 canvas units across, so its half height is 5.4 × height / width.
    /// Applied at the first frame and again whenever the window changes size.
    /// </summary>
    public class CameraSizeAdjuster : Component
    {
        private int _screenWidth;
        private int _screenHeight;

        public static event Action? OnOrthographicSizeChanged;

        public Camera? Camera { get; set; }

        protected internal override void Start() => Adjust();

        protected internal override void Update() => Adjust();

        public static float OrthographicSize(int width, int height) => width <= 0 || height <= 0 ? 0f : 1080f / (width / (float)height) / 200f;

        public void Adjust()
        {
            if (Camera is null) return;
            int width = Screen.Width, height = Screen.Height;
            if (width == _screenWidth && height == _screenHeight) return;
            if (width <= 0 || height <= 0) return;
            Camera.OrthographicSize = OrthographicSize(width, height);
            _screenWidth = width;
            _screenHeight = height;
            OnOrthographicSizeChanged?.Invoke();
        }
    }

    /// <summary>After every switch between space and planet, the canvas draws with the scene's camera.</summary>
    public class MainCameraLinker : Component
    {
        private Managers.GameSceneManager? _gameSceneManager;
        private Managers.CameraManager? _cameraManager;
        private bool _subscribed;

        public Camera? WorldCamera { get; private set; }

        public void Construct(Managers.GameSceneManager gameSceneManager, Managers.CameraManager cameraManager)
        {
            _gameSceneManager = gameSceneManager;
            _cameraManager = cameraManager;
        }

        protected internal override void OnEnable()
        {
            if (_gameSceneManager is null || _subscribed) return;
            _gameSceneManager.OnSceneChanged += OnSceneChanged;
            _subscribed = true;
        }

        protected internal override void OnDisable()
        {
            if (!_subscribed) return;
            _gameSceneManager!.OnSceneChanged -= OnSceneChanged;
            _subscribed = false;
        }

        private void OnSceneChanged(Managers.GameScene _) => WorldCamera = _cameraManager?.CurrentCamera;
    }
}
