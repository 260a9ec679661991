using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Frontend;

/// <summary>
/// Keeps the garage honest about the car on show: a locked car's select button reads LOCKED in a muted colour,
/// the purchase dialog names the car and its price, and the not-enough-coins dialog says how many more it needs.
/// </summary>
public sealed class GarageOffer : Behaviour
{
    public VehicleSelection garage = null!;
    public string[] names = [];
    public Text? selectLabel;
    public Image? selectImage;
    public Color selectColor;
    public Color lockedColor;
    public GameObject? dialog;
    public Text? dialogText;
    public GameObject? shortDialog;
    public Text? shortText;
    /// <summary>What the not-enough-coins dialog says before the shortfall.</summary>
    public string shortLine = "";

    protected override void Update()
    {
        bool locked = garage.isLocked;
        if (selectLabel != null) selectLabel.Value = locked ? "LOCKED" : "SELECT";
        if (selectImage != null) selectImage.Color = locked ? lockedColor : selectColor;
        int i = garage.activeObjectIdx;
        if (dialog is { ActiveSelf: true } && dialogText != null && i >= 0 && i < names.Length && i < garage.vehiclepricetext.Length)
            dialogText.Value = $"Unlock the {names[i]} for ${garage.vehiclepricetext[i].ToString(CultureInfo.InvariantCulture)}? It stays yours for good.";
        if (shortDialog is { ActiveSelf: true } && shortText != null && i >= 0 && i < names.Length && i < garage.vehiclepricetext.Length)
        {
            int missing = garage.vehiclepricetext[i] - Engine.Storage.Prefs.GetInt(State.PrefKeys.TotalEarning);
            shortText.Value = missing > 0 ? $"{shortLine}\nThe {names[i]} needs ${missing.ToString(CultureInfo.InvariantCulture)} more." : shortLine;
        }
    }
}
