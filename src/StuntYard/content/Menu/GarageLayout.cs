/*
 * Builds the garage screen once and wires it in both directions: buttons call methods of the
 * VehicleSelection, and the objects it has to change later are stored in its fields. Per-car
 * objects lie in arrays that share the index of the car list, stacked in one place with only the
 * first car's left showing. A GarageOffer added to the panel receives the same garage together
 * with the texts, colours and dialogs it works on. Creation order matters, since the drag area has
 * to lie behind the controls.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Frontend;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Menu;

/// <summary>The garage screen over the showroom camera: header with balance, browse arrows, per-car name and figures panel, lock and buy, the dialogs.</summary>
public static class GarageLayout
{
    /// <summary>
    /// The height holds three rows of figures: the third starts at 50 + 2 * 46 = 142 and its bar
    /// ends at 178, inside 196. A fourth would end at 224, below the card.
    /// </summary>
    static readonly Vector2 SpecSize = new(330, 196);

    /// <summary>
    /// Needs at least five cars, because the price fields below read indexes 0 to 4 directly and a
    /// shorter list throws; GarageCar.Load supplies exactly five. The garage must already exist, as
    /// its methods are bound to the buttons here.
    /// </summary>
    public static void Build(GameObject panel, VehicleSelection garage, IReadOnlyList<GarageCar> cars)
    {
        // Read by car index below, so the figures must come back in the order of the cars.
        var tunings = VehicleTuningFigures.For(cars);
        // Behind every control: dragging anywhere else turns the showroom camera round the car.
        var drag = Shade(panel, "ShowroomDragArea", Engine.Rendering.Color.Clear);
        drag.AddComponent<Engine.UI.EventTrigger>();
        Button(panel, "GarageBackButton", "Back", TopLeft, new Vector2(40, 86), new Vector2(150, 54), ButtonStyle.Quiet, garage.BackButtonFun, MenuStyle.Body).IsCancel = true;
        Label(panel, "GarageTitle", "CHOOSE YOUR RIDE", MenuStyle.Heading, Top, new Vector2(0, 88), new Vector2(560, 50), bold: true);

        var wallet = Card(panel, "GarageWallet", TopRight, new Vector2(-40, 86), new Vector2(230, 54));
        Panel(wallet, "GarageCoin", Left, new Vector2(14, 0), new Vector2(28, 28), MenuStyle.Gold, 14);
        // Zero is only the starting text; the label is handed to the garage so the balance can be
        // written into it.
        garage.totalEarningTxt = Label(wallet, "GarageBalance", "$0", MenuStyle.Heading - 6, Left, new Vector2(54, 0), new Vector2(164, 46), TextAlign.Left, MenuStyle.Gold, bold: true);
        Button(panel, "FreeCoinsButton", "+100 free coins", TopRight, new Vector2(-40, 152), new Vector2(230, 48), ButtonStyle.Good, garage.reward, MenuStyle.Small + 1);

        garage.vehicles = new GameObject[cars.Count];
        garage.Car_Specs = new Transform[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            // The names share one position, so two active at once would print over each other.
            // Object names count from 1 while the arrays count from 0: VehicleName1 is
            // vehicles[0].
            var name = Label(panel, "VehicleName" + (i + 1), cars[i].Name.ToUpperInvariant(), MenuStyle.Heading + 6, Top, new Vector2(0, 150), new Vector2(560, 52), color: MenuStyle.Accent, bold: true);
            garage.vehicles[i] = name.GameObject;
            garage.Car_Specs[i] = SpecPanel(panel, i, tunings[i]).Transform;
        }

        garage.leftButton = Button(panel, "LeftButton", "<", Left, new Vector2(40, 10), new Vector2(76, 76), ButtonStyle.Secondary, garage.LeftFun, 40).GameObject;
        garage.rightButton = Button(panel, "RightButton", ">", Right, new Vector2(-40, 10), new Vector2(76, 76), ButtonStyle.Secondary, garage.RightFun, 40).GameObject;

        var locked = Group(panel, "LockedImage");
        var tag = Panel(locked, "LockedBadge", Center, new Vector2(0, 0), new Vector2(180, 150), MenuStyle.Backdrop.WithAlpha(0.72f));
        Padlock.Build(tag, "LockedPadlock", Top, new Vector2(0, 16), 80, MenuStyle.Gold);
        Label(tag, "LockedText", "LOCKED", MenuStyle.Body, Bottom, new Vector2(0, -12), new Vector2(160, 30), color: MenuStyle.Gold, bold: true);
        garage.lockedImage = locked;

        // This button and NextButton both run NextBtnFun, so that one handler serves buying as
        // well as selecting, and a change to it affects both.
        var buy = Button(panel, "BuyButton", "", Bottom, new Vector2(0, -40), new Vector2(320, 76), ButtonStyle.Primary, garage.NextBtnFun);
        Label(buy.GameObject, "BuyButtonLabel", "UNLOCK FOR", MenuStyle.Small, Left, new Vector2(26, 0), new Vector2(130, 30), TextAlign.Left, MenuStyle.TextOnAccent, bold: true);
        // Starts with the first car's price, to match the name and figures left visible at the end
        // of Build.
        garage.price = Label(buy.GameObject, "PriceText", "$" + cars[0].Price, MenuStyle.Heading, Right, new Vector2(-26, 0), new Vector2(150, 50), TextAlign.Right, MenuStyle.TextOnAccent, bold: true);
        garage.buyBtn = buy.GameObject;

        var select = Button(panel, "NextButton", "SELECT", BottomRight, new Vector2(-40, -40), new Vector2(240, 76), ButtonStyle.Good, garage.NextBtnFun, 30);
        select.IsDefault = true;

        // The prices are stored twice, as an array by car index and as four separate fields whose
        // numbers count from 1: Vehicle2Price equals vehiclepricetext[1]. Keep both in step.
        garage.vehiclepricetext = cars.Select(c => c.Price).ToArray();
        garage.Vehicle2Price = cars[1].Price;
        garage.Vehicle3Price = cars[2].Price;
        garage.Vehicle4Price = cars[3].Price;
        garage.Vehicle5Price = cars[4].Price;

        var (unlock, unlockCard) = MenuDialog.Build(panel, "UnlockDialog", "Buy this car?", "Spend your coins to unlock it. It stays yours for good.");
        MenuDialog.AddButton(unlockCard, "UnlockNoButton", "Not now", 0, 2, ButtonStyle.Secondary, garage.UnlockNoBtn).IsCancel = true;
        MenuDialog.AddButton(unlockCard, "UnlockYesButton", "Buy", 1, 2, ButtonStyle.Primary, garage.UnlockYesFun);
        garage.unlockDialog = unlock;

        var offer = panel.AddComponent<GarageOffer>();
        offer.garage = garage;
        offer.names = cars.Select(c => c.Name).ToArray();
        // The label is looked up by object name, so the string has to change along with the
        // button's name. The null-conditional access leaves the field null when nothing is found,
        // and the mistake would not show here. The two dialog texts below are found the same way.
        offer.selectLabel = select.GameObject.Transform.Find("NextButtonLabel")?.GameObject.GetComponent<Text>();
        offer.selectImage = select.GameObject.GetComponent<Image>();
        offer.selectColor = MenuStyle.Good;
        offer.lockedColor = MenuStyle.Secondary;
        offer.dialog = unlock;
        offer.dialogText = unlockCard.Transform.Find("UnlockDialogText")?.GameObject.GetComponent<Text>();

        // One constant feeds both the dialog's first text and shortLine, so the offer holds the
        // same wording the dialog was built with. The amounts are plain text: changing them here
        // does not change what is paid.
        const string earnLine = "Every level you play pays 300 coins, finished or not.\nA short video pays 100 more.";
        var (cash, cashCard) = MenuDialog.Build(panel, "InsufficientCashDialog", "Not enough coins", earnLine);
        offer.shortDialog = cash;
        offer.shortText = cashCard.Transform.Find("InsufficientCashDialogText")?.GameObject.GetComponent<Text>();
        offer.shortLine = earnLine;
        MenuDialog.AddButton(cashCard, "CashOkButton", "OK", 0, 1, ButtonStyle.Primary, garage.CashOKBtnFun).IsCancel = true;
        garage.insuficientCash = cash;

        var (reward, rewardCard) = MenuDialog.Build(panel, "RewardDialog", "Free coins", "Watch a short video to the end and get 100 coins.");
        // Handled by a lambda and not by a garage method: it plays the click and hides the dialog.
        // Capturing reward works because the dialog is built on the line before.
        MenuDialog.AddButton(rewardCard, "RewardNoButton", "No thanks", 0, 2, ButtonStyle.Secondary, () => { garage.playClickSound(); reward.SetActive(false); }).IsCancel = true;
        MenuDialog.AddButton(rewardCard, "WatchVideoButton", "Watch", 1, 2, ButtonStyle.Good, garage.showAd).IsDefault = true;
        garage.rewardP = reward;

        // Starts at 1 so that the first car stays visible. It runs after the arrays are filled,
        // and hides name and figures together so the two never disagree about the car.
        for (int i = 1; i < cars.Count; i++)
        {
            garage.vehicles[i].SetActive(false);
            garage.Car_Specs[i].GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Makes one car's card with a label, a value and a bar for each row of figures. The car number
    /// and row index go into the object names, which keeps them distinct across cards: the first
    /// car's second value is Car_SpecsValue1_1.
    /// </summary>
    static GameObject SpecPanel(GameObject panel, int index, VehicleTuningFigures figures)
    {
        var card = Card(panel, "Car_Specs" + (index + 1), BottomLeft, new Vector2(40, -40), SpecSize);
        Label(card, "Car_SpecsTitle" + (index + 1), "STATS", MenuStyle.Small, TopLeft, new Vector2(22, 16), new Vector2(200, 24), TextAlign.Left, MenuStyle.Gold, bold: true);
        for (int r = 0; r < figures.Rows.Count; r++)
        {
            var (label, value, share) = figures.Rows[r];
            float y = 50 + r * 46;
            Label(card, $"Car_SpecsLabel{index + 1}_{r}", label, MenuStyle.Small, TopLeft, new Vector2(22, y), new Vector2(150, 24), TextAlign.Left, MenuStyle.TextSoft);
            Label(card, $"Car_SpecsValue{index + 1}_{r}", value, MenuStyle.Small + 1, TopRight, new Vector2(-22, y), new Vector2(140, 24), TextAlign.Right, bold: true);
            // The bar is 330 - 44 = 286 wide, which leaves the 22 margin on both sides; share sets
            // the filled part of it.
            var bar = Bar(card, $"Car_SpecsBar{index + 1}_{r}", TopLeft, new Vector2(22, y + 28), new Vector2(SpecSize.X - 44, 8), MenuStyle.Secondary, MenuStyle.Accent);
            bar.FillAmount = share;
        }
        return card;
    }
}
