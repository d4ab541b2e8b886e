/*
 * Asks the player to confirm something and runs the callback of the chosen answer. PopupsManager
 * wraps the caller's callbacks with sounds, then ConfirmationPopup creates the popup from the
 * catalogue, fills it and shows it. Construct must supply the catalogue first: without it a
 * warning is logged, nothing is shown and neither callback runs.
 */
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.UI;
using Orvessa.UtilityComponents;

namespace Orvessa.Managers
{
    /// <summary>The yes/no popup that guards removals and exits, with a sound for each answer.</summary>
    public class PopupsManager
    {
        public SoundEffect? YesClickSoundEffect { get; set; }
        public SoundEffect? NoClickSoundEffect { get; set; }

        private ViewCatalogue? _catalogue;

        public void Construct(ViewCatalogue catalogue) => _catalogue = catalogue;

        /// <summary><paramref name="header"/> and <paramref name="description"/> are translation keys.</summary>
        public void ShowConfirmationPopup(string header, string description, Action? onConfirm, Action? onCancel)
            => Show(header, description, onConfirm, onCancel, translate: true);

        /// <summary>The same popup with texts already translated (and filled in).</summary>
        public void ShowConfirmationText(string header, string description, Action? onConfirm, Action? onCancel)
            => Show(header, description, onConfirm, onCancel, translate: false);

        /// <summary>
        /// The translate flag covers header and description; the button texts are looked up by key
        /// either way.
        /// </summary>
        private void Show(string header, string description, Action? onConfirm, Action? onCancel, bool translate)
        {
            void Yes()
            {
                // The sound comes first, so it has been started even if the callback throws. A
                // missing sound or callback is skipped.
                YesClickSoundEffect?.Play();
                onConfirm?.Invoke();
            }

            void No()
            {
                NoClickSoundEffect?.Play();
                onCancel?.Invoke();
            }

            Popups.ConfirmationPopup.Show(_catalogue, header, description, Yes, No, translate);
        }
    }
}

namespace Orvessa.Popups
{
    /// <summary>The confirmation popup of the view catalogue: four labels and a yes and a no button.</summary>
    public class ConfirmationPopup
    {
        public const string ConfirmationPopupName = "ConfirmationPopup";
        public const string YesButtonText = "button:yes";
        public const string NoButtonText = "button:no";

        private readonly UIPopup? _popup;

        public ConfirmationPopup(ViewCatalogue? catalogue)
        {
            // Stays null without a catalogue or when CreatePopup returns none.
            _popup = catalogue?.CreatePopup(ConfirmationPopupName);
        }

        public UIPopup? Popup => _popup;

        public static ConfirmationPopup Show(ViewCatalogue? catalogue, string header, string description, Action? onConfirm, Action? onCancel,
            bool translate = true)
        {
            // The wrapper is returned even when no popup was created, so callers must check Popup
            // for null. Setup precedes Show so that the popup appears with its texts and callbacks
            // in place.
            var popup = new ConfirmationPopup(catalogue);
            popup.Setup(header, description, onConfirm, onCancel, translate);
            popup._popup?.Show();
            return popup;
        }

        public void Setup(string header, string description, Action? onConfirm, Action? onCancel, bool translate = true)
        {
            if (_popup is null)
            {
                Log.Warning("Popup is empty, try checking the name");
                return;
            }

            // Order must match the layout's labels: header, description, yes, no.
            _popup.SetLabelTexts(translate ? Translation.Get(header) : header, translate ? Translation.Get(description) : description,
                Translation.Get(YesButtonText), Translation.Get(NoButtonText));
            _popup.SetButtonsCallbacks(onConfirm, onCancel);
        }
    }
}
