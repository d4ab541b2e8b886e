using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Managers;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>
/// The language list: one option per language in the order of <see cref="Language"/> (option i is language i + 1).
/// A pick changes the language and closes the list.
/// </summary>
public class LanguageChanger : Component
{
    private GameSettingsManager? _settings;
    private readonly List<Action> _listeners = new();

    public IReadOnlyList<Button> Options { get; init; } = [];

    /// <summary>Shown on the option of the current language.</summary>
    public IReadOnlyList<Node> SelectedMarks { get; init; } = [];

    /// <summary>The pending change, for whoever wants to wait for the new texts.</summary>
    public Task? PendingChange { get; private set; }

    public void Construct(GameSettingsManager settings) => _settings = settings;

    public int SelectedIndex { get; private set; } = -1;

    protected internal override void OnEnable()
    {
        Select(_settings is null ? -1 : (int)_settings.CurrentLanguage - 1);
        RemoveListeners();
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            Action listener = () => Pick(index);
            _listeners.Add(listener);
            Options[i].OnClick.AddListener(listener);
        }
    }

    protected internal override void OnDisable() => RemoveListeners();

    public void Pick(int index)
    {
        Select(index);
        Node.SetActive(false);
        if (_settings is null) return;
        PendingChange = Change(_settings, (Language)(index + 1));
    }

    private static async Task Change(GameSettingsManager settings, Language language)
    {
        try
        {
            await settings.ChangeLanguage(language);
        }
        catch (Exception e)
        {
            // the texts stay in the language they were in
            Log.Error($"Unable to change the language to {language}: {e.Message}");
        }
    }

    private void Select(int index)
    {
        SelectedIndex = index;
        for (var i = 0; i < SelectedMarks.Count; i++) SelectedMarks[i].SetActive(i == index);
    }

    private void RemoveListeners()
    {
        for (var i = 0; i < _listeners.Count && i < Options.Count; i++) Options[i].OnClick.RemoveListener(_listeners[i]);
        _listeners.Clear();
    }
}
