/*
 * Writes a translated text into a label at each enable and, if asked, at each language change
 * while enabled. Construct has to supply the signal bus before OnEnable for the subscription to
 * happen.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>Sets its label to a translated text when enabled and, if asked, again on a language change.</summary>
public class TextTranslator : Component
{
    private SignalBus? _signalBus;
    private Action<LanguageChangedSignal>? _onLanguageChanged;
    private bool _subscribed;

    public string? TranslationIds { get; set; }
    public bool ReloadOnLanguageChange { get; set; }
    public Label? Text { get; set; }

    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected internal override void OnEnable()
    {
        Translate();
        // Without a bus the text is still translated once per enable; the flag prevents a second
        // subscription.
        if (!ReloadOnLanguageChange || _signalBus is null || _subscribed) return;
        // The delegate is kept so that Unsubscribe receives the same instance that Subscribe got.
        _onLanguageChanged ??= _ => Translate();
        _signalBus.Subscribe(_onLanguageChanged);
        _subscribed = true;
    }

    protected internal override void OnDisable()
    {
        // Tests the flag, not ReloadOnLanguageChange, so switching that off while subscribed still
        // unsubscribes.
        if (!_subscribed) return;
        _signalBus!.Unsubscribe(_onLanguageChanged!);
        _subscribed = false;
    }

    protected internal override void Start()
    {
        if (string.IsNullOrEmpty(TranslationIds)) Log.Warning("Object " + Node.Name + " has TextTranslator object but no translation ids specified");
    }

    private void Translate()
    {
        // With no label or no ids the existing text is left alone.
        var label = Text ?? Node.GetComponent<Label>();
        if (label is not null && !string.IsNullOrEmpty(TranslationIds)) label.Text = Translation.Get(TranslationIds);
    }
}
