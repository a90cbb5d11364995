/*
 * Runs the open book: which page is shown, which entry the viewer holds, and what input does
 * meanwhile. Init wires the buttons and cells and must come before Show, which needs the _hide
 * delegate made there. Show and Hide mirror each other: one adds the back action and locks both
 * joysticks, the other undoes that. Page turns change currentPage and then call ShowCurrentPage,
 * which refills the cells, buttons, page text and new-entry markers from the module's entries.
 */
using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.RestZone;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Slimedex;

/// <summary>
/// The collection book: nine kinds a page in the authored order and the viewer of the selected one.
/// Pages turn with the arrow buttons, Left/Right or Q/E, or the gamepad's shoulders; the close button,
/// Esc (the back button) or the gamepad's east button closes it.
/// </summary>
public class SlimedexUI : Component
{
    public const int NUM_ENTRIES_PER_PAGE = 9;
    public const string FORMAT_PAGES = "{0}/{1}";

    public SlimedexModule? slimedexModule;
    public SlimedexEntryUI[] slimedexEntriesUI = Array.Empty<SlimedexEntryUI>();
    public SlimedexViewerUI? slimedexViewerUI;
    public CustomButton? btNextPage, btPreviousPage, btClose;
    public NewIconUI? newIconNextPage, newIconPreviousPage;
    public UiText? txtPages;
    public RestZoneUI? restZoneUI;
    /// <summary>The sticks are held still while the book covers the view, so keys do not fly the machine unseen.</summary>
    public Controls.NoGyroUI? noGyroUI;
    public int currentPage;

    private Action? _hide;
    private bool _initialized;

    public void Init(RestZoneUI restZoneUI)
    {
        this.restZoneUI = restZoneUI;
        // A repeated call only replaces restZoneUI; the buttons, markers and cells are wired once.
        if (_initialized) return;
        _initialized = true;
        // Kept in a field because the back button is asked about this same action in both Show and
        // Hide.
        _hide = Hide;
        btNextPage?.Init(NextPage, true);
        btPreviousPage?.Init(PreviousPage, true);
        btClose?.Init(_hide, true);
        newIconNextPage?.Init(AreThereNewEntriesOnNextPages);
        newIconPreviousPage?.Init(AreThereNewEntriesOnPreviousPages);
        for (var i = 0; i < slimedexEntriesUI.Length; i++) slimedexEntriesUI[i].Init(this);
    }

    /// <summary>
    /// Without a module the book acts as an empty one, so callers need no null check.
    /// </summary>
    private SlimedexEntry[] Entries => slimedexModule?.entries ?? Array.Empty<SlimedexEntry>();

    public bool IsShown => Owner.ActiveSelf;

    public void Show()
    {
        Owner.SetActive(true);
        currentPage = 0;
        ShowCurrentPage();
        // Goes straight to the viewer and not through the cell's ShowEntry, so opening the book
        // does not count the first entry as viewed.
        if (Entries.Length > 0) slimedexViewerUI?.ShowEntry(Entries[0]);
        AnalyticsManager.GetInstance(World)?.LogSlimedexOpened();
        // Esc closes the book before anything under it, and only the book.
        var back = Backbutton.GetInstance(World);
        // Calling Show on an open book must not stack a second close action, which would outlive
        // the book.
        if (back != null && !back.IsTopAction(_hide!)) back.AddAction(_hide!);
        noGyroUI?.LockMovementJoystick();
        noGyroUI?.LockCameraJoystick();
    }

    public void Hide()
    {
        // Hiding a closed book does nothing, so the joysticks are unlocked and the rest zone told
        // once per showing.
        if (!Owner.ActiveSelf) return;
        var back = Backbutton.GetInstance(World);
        // Removes the action only if it is the book's own, so one placed above it by something
        // else is not taken away.
        if (back != null && back.IsTopAction(_hide!)) back.RemoveTopAction();
        noGyroUI?.UnlockMovementJoystick();
        noGyroUI?.UnlockCameraJoystick();
        restZoneUI?.CloseSlimedex();
        Owner.SetActive(false);
    }

    public void NextPage()
    {
        if (currentPage + 1 >= GetTotalPages()) return;
        currentPage++;
        ShowCurrentPage();
    }

    public void PreviousPage()
    {
        if (currentPage <= 0) return;
        currentPage--;
        ShowCurrentPage();
    }

    /// <summary>
    /// Integer division, exact for the whole pages the order is authored in: 27 entries give 27 / 9
    /// = 3 pages, numbered 0 to 2 in currentPage.
    /// </summary>
    public int GetTotalPages() => Entries.Length / NUM_ENTRIES_PER_PAGE;

    public void ShowEntry(SlimedexEntry entry) => slimedexViewerUI?.ShowEntry(entry);

    public void ShowCurrentPage()
    {
        var entries = Entries;
        for (var i = 0; i < slimedexEntriesUI.Length && i < NUM_ENTRIES_PER_PAGE; i++)
        {
            // Position in the whole book: on page 2, cell 3 shows entry 2 * 9 + 3 = 21.
            var at = currentPage * NUM_ENTRIES_PER_PAGE + i;
            var cell = slimedexEntriesUI[i];
            // Whole pages are authored; a short last page would show its gaps as empty cells.
            cell.Owner.SetActive(at < entries.Length);
            if (at < entries.Length) cell.SetUp(entries[at]);
        }
        var pages = GetTotalPages();
        btNextPage?.Owner.SetActive(currentPage < pages - 1);
        btPreviousPage?.Owner.SetActive(currentPage > 0);
        if (txtPages != null) txtPages.Text = string.Format(CultureInfo.InvariantCulture, FORMAT_PAGES, currentPage + 1, pages);
        // The markers look at the pages before and after currentPage, so they are refreshed after
        // it has changed.
        newIconNextPage?.UpdateGUI();
        newIconPreviousPage?.UpdateGUI();
    }

    public bool AreThereNewEntriesOnPage(int page)
    {
        var entries = Entries;
        // The +8 is the page's last cell, inclusive: page 1 covers entries 9 to 17. A page past
        // the end finds nothing.
        for (var i = page * NUM_ENTRIES_PER_PAGE; i <= page * NUM_ENTRIES_PER_PAGE + 8 && i < entries.Length; i++)
            if (i >= 0 && entries[i].IsNewEntry()) return true;
        return false;
    }

    public bool AreThereNewEntriesOnNextPages()
    {
        var pages = GetTotalPages();
        if (currentPage + 1 >= pages) return false;
        for (var p = currentPage + 1; p < pages; p++)
            if (AreThereNewEntriesOnPage(p)) return true;
        return false;
    }

    public bool AreThereNewEntriesOnPreviousPages()
    {
        if (currentPage - 1 < 0) return false;
        for (var p = currentPage - 1; p >= 0; p--)
            if (AreThereNewEntriesOnPage(p)) return true;
        return false;
    }

    protected override void Update()
    {
        var input = World.Input;
        // At most one page turns per frame; if both directions are pressed together, forward wins.
        if (input.WasPressed(Key.Right) || input.WasPressed(Key.E) || input.WasPressed(GamepadButton.RightShoulder) || input.WasPressed(GamepadButton.DpadRight)) NextPage();
        else if (input.WasPressed(Key.Left) || input.WasPressed(Key.Q) || input.WasPressed(GamepadButton.LeftShoulder) || input.WasPressed(GamepadButton.DpadLeft)) PreviousPage();
    }
}
