/*
 * Runs the garage screen, where activeObjectIdx is the shared state: Browse moves it, and the lock
 * state, prices and dialogs are worked out from it. Ownership and coins live in Prefs, and
 * setLocks must run after either the index or an ownership flag changes, because NextBtnFun trusts
 * isLocked. A locked vehicle leads to the unlock or the insufficient cash dialog, and an owned one
 * is saved as the choice before level selection opens. Both ways out of the screen wait behind the
 * loading cover and then swap panels and scripts.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using StuntYard.Services;
using StuntYard.State;

namespace StuntYard.Frontend;

/// <summary>The garage: browse the five vehicles, buy locked ones with coins, earn coins from a video, and pick one to drive.</summary>
public sealed class VehicleSelection : Behaviour
{
    public const float SwitchDelaySeconds = 1f;

    public AudioClip? click;
    public AudioClip? SettingsClick;
    /// <summary>
    /// Set by setLocks for the vehicle now shown; NextBtnFun reads it rather than looking up
    /// ownership again.
    /// </summary>
    public bool isLocked;
    public Text price = null!;
    public Text totalEarningTxt = null!;
    public GameObject lockedImage = null!;
    public GameObject buyBtn = null!;
    public int activeObjectIdx;
    public GameObject rightButton = null!;
    public GameObject leftButton = null!;
    /// <summary>
    /// Its length sets the browsing range. Car_Specs and vehicles may be shorter, but
    /// vehiclepricetext needs an entry for each index here, since Browse reads it without a check.
    /// </summary>
    public GameObject[] vehicleList = [];
    public GameObject[] vehicles = [];
    public Transform[] Car_Specs = [];
    /// <summary>
    /// Prices for display only. The amount charged comes from PriceOf, so a price change has to be
    /// made in both places.
    /// </summary>
    public int[] vehiclepricetext = [];
    public int Vehicle2Price;
    public int Vehicle3Price;
    public int Vehicle4Price;
    public int Vehicle5Price;
    public GameObject unlockDialog = null!;
    public GameObject insuficientCash = null!;
    public GameObject rewardP = null!;
    public GameObject vehcicleselectionPanel = null!;
    public GameObject vehicleSelectionScript = null!;
    public GameObject mainMenuPanel = null!;
    public GameObject mainMenuScript = null!;
    public GameObject levelSelectionPanel = null!;
    public GameObject levelSelectionScript = null!;
    public GameObject loading = null!;
    public GameObject cam1 = null!;
    public Behaviour? anim;
    public Behaviour? anim1;
    public Behaviour? anim2;
    public Behaviour? anim3;
    public Behaviour? anim4;

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first ShowBalance writes the text even
    /// when the balance is 0.
    /// </summary>
    int shownBalance = int.MinValue;

    static int Balance => Prefs.GetInt(PrefKeys.TotalEarning);

    protected override void Awake()
    {
        foreach (var a in new[] { anim, anim1, anim2, anim3, anim4 })
            if (a != null) a.Enabled = true;
    }

    protected override void OnEnable()
    {
        ShowBalance();
        // Stored before setLocks reads the ownership flags. PriceOf gives the first vehicle no
        // price, so it cannot be gained by buying.
        Prefs.SetInt(PrefKeys.Vehicle1, 1);
        setLocks();
    }

    protected override void Update()
    {
        // Checked every frame, so a stored total changed elsewhere shows up without a callback.
        ShowBalance();
        setLeftRightButtons(activeObjectIdx, 0, vehicleList.Length - 1);
    }

    public void LeftFun() => Browse(-1);
    public void RightFun() => Browse(+1);

    /// <summary>
    /// Assumes the vehicle is owned, then locks it again if its flag is 0. Any other stored value
    /// counts as owned.
    /// </summary>
    public void setLocks()
    {
        buyBtn.SetActive(false);
        lockedImage.SetActive(false);
        isLocked = false;
        if (Prefs.GetInt(PrefKeys.VehicleOwned(activeObjectIdx)) != 0) return;
        buyBtn.SetActive(true);
        lockedImage.SetActive(true);
        isLocked = true;
    }

    public void NextBtnFun()
    {
        playClickSound();
        if (isLocked)
        {
            showDialogs();
            return;
        }
        loading.SetActive(true);
        // OpenLevelSelection reads activeObjectIdx when the delay ends, not when the button is
        // pressed.
        Invoke(nameof(OpenLevelSelection), SwitchDelaySeconds);
    }

    public void UnlockYesFun()
    {
        playClickSound();
        // The balance is drawn again straight after the purchase, and the dialog closes whether or
        // not the purchase went through.
        unlockFunction();
        ShowBalance();
        unlockDialog.SetActive(false);
    }

    public void UnlockNoBtn()
    {
        playClickSound();
        unlockDialog.SetActive(false);
    }

    public void CashOKBtnFun()
    {
        playClickSound();
        insuficientCash.SetActive(false);
    }

    public void reward()
    {
        playClickSound();
        rewardP.SetActive(true);
    }

    public void showAd()
    {
        playClickSound();
        rewardP.SetActive(false);
        AdsManager.Instance.ShowRewardedVideo();
    }

    public void BackButtonFun()
    {
        playClickSound();
        loading.SetActive(true);
        Invoke(nameof(BackToMainMenu), SwitchDelaySeconds);
    }

    public void playClickSound() => ClickSounds.Play(this, click);
    public void SettingsClickSound() => ClickSounds.Play(this, SettingsClick);

    void Browse(int step)
    {
        SettingsClickSound();
        int last = vehicleList.Length - 1;
        // Steps past either end wrap round. With five vehicles, 4 + 1 = 5 becomes 0, and 0 - 1 =
        // -1 becomes 4. The entries, price and lock state below all depend on the new index, so it
        // has to be settled first.
        activeObjectIdx += step;
        if (activeObjectIdx < 0) activeObjectIdx = last;
        else if (activeObjectIdx > last) activeObjectIdx = 0;
        HideAllEntries();
        ShowEntries(activeObjectIdx);
        price.Value = "$" + vehiclepricetext[activeObjectIdx];
        setLocks();
    }

    void HideAllEntries()
    {
        for (int i = 0; i < vehicleList.Length; i++) SetEntries(i, false);
    }

    void ShowEntries(int index) => SetEntries(index, true);

    /// <summary>
    /// Keeps a vehicle's list entry, specs and model switched together, skipping the last two where
    /// their arrays are shorter than vehicleList.
    /// </summary>
    void SetEntries(int i, bool on)
    {
        vehicleList[i].SetActive(on);
        if (i < Car_Specs.Length) Car_Specs[i].GameObject.SetActive(on);
        if (i < vehicles.Length) vehicles[i].SetActive(on);
    }

    /// <summary>
    /// With five vehicles, index 0 hides the left button, 4 hides the right, and 1 to 3 show both.
    /// </summary>
    void setLeftRightButtons(int number, int min, int max)
    {
        if (number == min)
        {
            leftButton.SetActive(false);
            rightButton.SetActive(true);
        }
        else if (number == max)
        {
            rightButton.SetActive(false);
            leftButton.SetActive(true);
        }
        else
        {
            leftButton.SetActive(true);
            rightButton.SetActive(true);
        }
    }

    /// <summary>
    /// A vehicle with no price, or one already owned, falls through to the insufficient cash dialog
    /// along with a balance that is too low.
    /// </summary>
    void showDialogs()
    {
        // Exactly the price is enough, as the purchase itself allows: the player must not be told they are short.
        if (PriceOf(activeObjectIdx) is { } p && Prefs.GetInt(PrefKeys.VehicleOwned(activeObjectIdx)) == 0 && Balance >= p)
            unlockDialog.SetActive(true);
        else
            insuficientCash.SetActive(true);
    }

    /// <summary>
    /// Tests price and balance again, because the Yes button can be pressed some time after
    /// showDialogs looked at them. The ownership flag has to be written before setLocks, which
    /// reads it to take away the buy button and lock image.
    /// </summary>
    void unlockFunction()
    {
        if (PriceOf(activeObjectIdx) is not { } p || Balance < p) return;
        Coins.Pay(-p);
        Prefs.SetInt(PrefKeys.VehicleOwned(activeObjectIdx), 1);
        setLocks();
    }

    /// <summary>The price charged for a vehicle that is for sale; the first vehicle never is.</summary>
    int? PriceOf(int index) => index switch
    {
        1 => Vehicle2Price,
        2 => Vehicle3Price,
        3 => Vehicle4Price,
        4 => Vehicle5Price,
        _ => null,
    };

    void OpenLevelSelection()
    {
        loading.SetActive(false);
        // The index counts from 0 but the stored vehicle number counts from 1, so index 2 is saved
        // as 3. BrushPaint subtracts the 1 again when it picks a driver.
        Prefs.SetInt(PrefKeys.CharVehicle, activeObjectIdx + 1);
        mainMenuScript.SetActive(false);
        vehicleSelectionScript.SetActive(false);
        levelSelectionScript.SetActive(true);
        vehcicleselectionPanel.SetActive(false);
        levelSelectionPanel.SetActive(true);
    }

    void BackToMainMenu()
    {
        vehcicleselectionPanel.SetActive(false);
        vehicleSelectionScript.SetActive(false);
        levelSelectionScript.SetActive(false);
        mainMenuScript.SetActive(true);
        mainMenuPanel.SetActive(true);
        loading.SetActive(false);
        // MainMenu.Play turns its cam1 off on the way to the garage, so the way back turns cam1
        // on.
        cam1.SetActive(true);
    }

    void ShowBalance()
    {
        var balance = Balance;
        // Leaves the text alone while the balance is unchanged, so the per-frame call builds no
        // new string.
        if (balance == shownBalance) return;
        shownBalance = balance;
        totalEarningTxt.Value = "$" + balance;
    }
}
