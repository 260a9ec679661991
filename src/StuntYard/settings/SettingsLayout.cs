/*
 * Builds the settings screen once and hands its parts to a SettingsScreen component, which runs it
 * from then on. Build makes the card, the tabs and one group per page; Rows then fills pages from
 * the tables in SettingsPages, and ControlsPage adds the grid of binding buttons. Value and
 * binding labels start empty because SettingsScreen writes their text when a page is shown. The
 * button handlers only call back into that screen, so no setting is changed here.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Content;
using StuntYard.Content.Menu;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Settings;

/// <summary>Builds the settings screen on a canvas of its own above the scene's other screens, switched off until opened.</summary>
public static class SettingsLayout
{
    // Above the house-ad canvas, so the top banner never covers the page.
    public const int SortOrder = 1100;
    /// <summary>
    /// The screen hides the rows that the shown group does not need, but a group's ninth action
    /// would have no row to rebind it in.
    /// </summary>
    const int BindingRows = 8;
    const float BindingStep = 38f;
    static readonly Vector2 CardSize = new(1120, 680);
    /// <summary>
    /// With a step of 50 the seven video rows start at 156 to 456, and the last one's buttons end
    /// at 498 on a card 680 high.
    /// </summary>
    const float RowTop = 156f;
    const float RowStep = 50f;
    const float SlotWidth = 160f;
    /// <summary>
    /// Left edges come out at 400, 572, 744 and 916: a gap of 12 between slots, with the fourth
    /// ending at 1076 on a card 1120 wide.
    /// </summary>
    static float SlotX(int slot) => 400 + slot * 172;

    public static SettingsScreen Build(Scene scene)
    {
        var canvas = Canvas(scene, "SettingsCanvas", SortOrder);
        var root = Group(canvas, "SettingsScreen");
        var screen = root.AddComponent<SettingsScreen>();
        root.AddComponent<AudioSource>();
        screen.click = Sounds.Click;
        // The conflict colour must differ from the binding and capture colours, because IsFlagged
        // recognises a clash only by the colour of the button's face.
        screen.bindingColor = MenuStyle.Secondary;
        screen.conflictColor = MenuStyle.Danger;
        screen.captureColor = MenuStyle.AccentDark;
        screen.activeTabColor = MenuStyle.AccentDark;
        screen.noteColor = MenuStyle.TextSoft;

        Shade(root, "SettingsShade", MenuStyle.Backdrop.WithAlpha(0.86f));
        var card = Card(root, "SettingsCard", Center, Vector2.Zero, CardSize);
        Label(card, "SettingsTitle", "SETTINGS", MenuStyle.Heading, TopLeft, new Vector2(40, 22), new Vector2(400, 46), TextAlign.Left, bold: true);
        Button(card, "SettingsBack", "BACK", TopRight, new Vector2(-40, 22), new Vector2(150, 48), ButtonStyle.Quiet, screen.Close, MenuStyle.Body);
        KeyHintText.Attach(Label(card, "SettingsHint", "", MenuStyle.Small, TopRight, new Vector2(-210, 34), new Vector2(440, 26), TextAlign.Right, MenuStyle.TextSoft),
            map => $"LB / RB  pages      {KeyHints.Key(map, UiActions.Back)} or {KeyHints.Pad(map, UiActions.Back)}  back");

        // Tabs and pages share the indices of SettingsPages.Titles, since ShowPage uses one number
        // to pick from both.
        screen.tabs = new Button[SettingsPages.Titles.Length];
        screen.pages = new GameObject[SettingsPages.Titles.Length];
        for (int i = 0; i < SettingsPages.Titles.Length; i++)
        {
            // A for loop has a single i that its lambdas share, so without this copy a click on
            // any tab would pass 4, which ShowPage clamps to 3, the GAME page.
            int page = i;
            var title = SettingsPages.Titles[i];
            screen.tabs[i] = Button(card, "SettingsTab" + title, title, TopLeft, new Vector2(40 + i * 196, 84), new Vector2(180, 48), ButtonStyle.Secondary, () => screen.ShowPage(page), MenuStyle.Body);
            screen.pages[i] = Group(card, "SettingsPage" + title);
        }
        Rows(screen, screen.pages[SettingsPages.Video], SettingsPages.VideoRows, RowTop);
        Rows(screen, screen.pages[SettingsPages.Audio], SettingsPages.AudioRows, RowTop);
        Rows(screen, screen.pages[SettingsPages.Game], SettingsPages.GameRows, RowTop);
        ControlsPage(screen, screen.pages[SettingsPages.Controls]);

        screen.status = Label(card, "SettingsStatus", "Changes apply at once and are saved.", MenuStyle.Small + 1, BottomLeft, new Vector2(360, -34), new Vector2(720, 30), TextAlign.Left, MenuStyle.TextSoft, bold: true);
        // IsOpen reads this state, so the screen counts as closed until Open is called. The page
        // groups are all still active here; ShowPage leaves just one of them on.
        root.SetActive(false);
        return screen;
    }

    static void Rows(SettingsScreen screen, GameObject page, SettingRow[] rows, float top)
    {
        for (int i = 0; i < rows.Length; i++) Row(screen, page, rows[i], top + i * RowStep);
    }

    static void Row(SettingsScreen screen, GameObject page, SettingRow row, float y)
    {
        Label(page, "Setting" + row.Name + "Label", row.Label, MenuStyle.Body, TopLeft, new Vector2(60, y + 4), new Vector2(440, 36), TextAlign.Left, bold: true);
        Button(page, "Setting" + row.Name + "Prev", "<", TopLeft, new Vector2(520, y), new Vector2(56, 42), ButtonStyle.Secondary, () => screen.StepRow(row, -1), MenuStyle.Body);
        var value = Label(page, "Setting" + row.Name + "Value", "", MenuStyle.Body, TopLeft, new Vector2(584, y + 4), new Vector2(320, 36), color: MenuStyle.Gold, bold: true);
        Button(page, "Setting" + row.Name + "Next", ">", TopLeft, new Vector2(912, y), new Vector2(56, 42), ButtonStyle.Secondary, () => screen.StepRow(row, 1), MenuStyle.Body);
        // Refresh goes through this list to rewrite the values, so a row left out of it would
        // still step its setting but show no value.
        screen.rows.Add((row, value));
    }

    static void ControlsPage(SettingsScreen screen, GameObject page)
    {
        Button(page, "BindingGroupPrev", "<", TopLeft, new Vector2(60, 146), new Vector2(56, 40), ButtonStyle.Secondary, () => screen.StepGroup(-1), MenuStyle.Body);
        screen.groupTitle = Label(page, "BindingGroupTitle", "", MenuStyle.Body, TopLeft, new Vector2(124, 150), new Vector2(200, 34), color: MenuStyle.Gold, bold: true);
        Button(page, "BindingGroupNext", ">", TopLeft, new Vector2(332, 146), new Vector2(56, 40), ButtonStyle.Secondary, () => screen.StepGroup(1), MenuStyle.Body);
        // Headers match slots by position, so their order has to follow the slot numbers of
        // ActionMap, and their count its SlotCount.
        string[] headers = ["KEY", "OTHER KEY", "PAD", "OTHER PAD"];
        for (int s = 0; s < headers.Length; s++)
            Label(page, "BindingHeader" + s, headers[s], MenuStyle.Small, TopLeft, new Vector2(SlotX(s), 160), new Vector2(SlotWidth, 24), color: MenuStyle.TextSoft, bold: true);

        // Both arrays are indexed by the same row number in Refresh, which takes the length of the
        // first as the limit for both.
        screen.bindingRows = new GameObject[BindingRows];
        screen.bindingActions = new Text[BindingRows];
        for (int r = 0; r < BindingRows; r++)
        {
            float y = 194 + r * BindingStep;
            var row = Group(page, "BindingRow" + r);
            screen.bindingRows[r] = row;
            screen.bindingActions[r] = Label(row, "BindingAction" + r, "", MenuStyle.Body - 2, TopLeft, new Vector2(60, y + 4), new Vector2(330, 30), TextAlign.Left, bold: true);
            for (int s = 0; s < ActionMap.SlotCount; s++)
            {
                // The button's handler needs the slot and the slot needs the button, so the
                // variable is declared first and filled in below. It is still null while the
                // button is being made, but the handler reads it only on a click. Being declared
                // inside the loop, it is a separate variable for each button.
                BindingSlot? slot = null;
                var name = $"Binding{r}Slot{s}";
                var button = Button(row, name, "", TopLeft, new Vector2(SlotX(s), y), new Vector2(SlotWidth, 34), ButtonStyle.Secondary, () => screen.BeginCapture(slot!), MenuStyle.Small + 1);
                var label = Label(button.GameObject, name + "Label", "", MenuStyle.Small + 1, Center, Vector2.Zero, new Vector2(SlotWidth - 10, 30), bold: true);
                // Row is a position in whichever group is shown, not a fixed action, so after
                // StepGroup the same button rebinds an action of the new group.
                slot = new BindingSlot { Row = r, Slot = s, Button = button, Label = label, Face = button.GetComponent<Image>()! };
                screen.bindings.Add(slot);
            }
        }
        // The bindings end at 194 + 8 * 38 = 498, so with 6 to spare the two control rows start at
        // 504 and 554.
        Rows(screen, page, SettingsPages.ControlRows, 194 + BindingRows * BindingStep + 6);
        Button(page, "ResetControls", "RESET TO DEFAULTS", BottomLeft, new Vector2(40, -24), new Vector2(300, 48), ButtonStyle.Quiet, screen.ResetControls, MenuStyle.Body - 2);
    }
}
