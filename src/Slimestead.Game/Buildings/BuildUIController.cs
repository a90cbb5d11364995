using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.CustomEvents;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Prices;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tutorial;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Sounds;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Buildings;

/// <summary>
/// The build menu of one plot: its items down the side, the selected one's picture, description and price,
/// and a buy button for poops or a rewarded video. Escape or the close button closes it.
/// </summary>
public class BuildUIController : Component
{
    public PlayerConfigModule? playerConfigModule;
    public Canvas? canvas;
    /// <summary>The menu's pointer input: off while the menu is closed.</summary>
    public Canvas? graphicRaycaster;
    public RestZoneUI? restZoneUI;
    public PriceTypeDatabase? priceTypeDatabase;
    public List<BtPurchasableElement> buttonsBuild = new();
    public UiText? txtDescription;
    public UiText? txtStoreTitle;
    public UiImage? imgBuilding;
    public BtPrice? btPrice;
    public VideoRewardButton? btVideo;
    public CustomButton? buttonClose;
    public SceneObject? tutorialHandBuyButton;
    public SharedInstances? sharedInstances;
    public GameEvent1Param_PurchasableElement? GE_OnPurchaseElement;
    public GameEvent? GE_OnOpenUI;
    public GameEvent? GE_OnCloseUI;

    public IStore? store;
    public IReadOnlyList<PurchasableElement>? elementsToShow;
    public PurchasableElement? purchasableElementSelected;

    /// <summary>Open, and not yet bought from: a second buy in the same opening is refused.</summary>
    public bool isShown;

    private bool _closeAllowed = true;
    private Action? _hide;
    private Action? _elementPurchased;
    private Action? _onTutorialFinished;

    protected override void Awake()
    {
        if (sharedInstances != null) sharedInstances.buildUIController = this;
    }

    // Built lazily: the menu may be asked to open before its scene has first been active.
    private Action HideAction => _hide ??= Hide;
    private Action PurchasedAction => _elementPurchased ??= ElementPurchased;

    protected override void OnEnable() => GameplayTutorialController.OnTutorialFinished += _onTutorialFinished ??= OnTutorialFinished;

    protected override void OnDisable() => GameplayTutorialController.OnTutorialFinished -= _onTutorialFinished;

    private void OnTutorialFinished()
    {
        ShowCloseButton(true);
        tutorialHandBuyButton?.SetActive(false);
    }

    private bool IsTutorial() => playerConfigModule?.IsTutorial() ?? false;

    public void Show(IStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        // The display registers after the menu is built; it is found when first needed.
        restZoneUI ??= sharedInstances?.restZoneUI as RestZoneUI;
        restZoneUI?.ShowFade(true);
        tutorialHandBuyButton?.SetActive(false);
        this.store = store;
        if (canvas != null) canvas.Enabled = true;
        if (graphicRaycaster != null) graphicRaycaster.RaycastEnabled = true;
        elementsToShow = store.GetElementsToPurchase();
        isShown = true;
        Init();
        if (!IsTutorial()) (sharedInstances?.slotsUI as SlotsUI)?.Show(false);
        var back = Backbutton.GetInstance(World);
        if (back != null && _closeAllowed && !back.IsTopAction(HideAction)) back.AddAction(HideAction);
        GE_OnOpenUI?.Raise();
    }

    public void OnOpenBuildingMenuButtonClicked(IStore store) => Show(store);

    public void Init()
    {
        InitializeButtons();
        PurchasableElementSelected(FindFirstSelectableButton());
    }

    public void InitializeButtons()
    {
        for (var i = 0; i < buttonsBuild.Count; i++) buttonsBuild[i].Owner.SetActive(false);
        var elements = elementsToShow;
        if (elements != null && store != null)
        {
            // The menu has a fixed number of rows; a store offering more shows what fits.
            var n = Math.Min(elements.Count, buttonsBuild.Count);
            for (var i = 0; i < n; i++)
            {
                var button = buttonsBuild[i];
                button.Owner.SetActive(true);
                button.Init(elements[i], this);
                button.UpdateButtonEnabled(store);
            }
        }
        buttonClose?.Init(HideAction, true);
    }

    public PurchasableElement? FindFirstSelectableButton()
    {
        var elements = elementsToShow;
        if (elements == null || store == null) return null;
        for (var i = 0; i < elements.Count; i++)
            if (store.IsPurchasableElementAvailable(elements[i])) return elements[i];
        return null;
    }

    public void PurchasableElementSelected(PurchasableElement? element)
    {
        purchasableElementSelected = element;
        if (element != null)
        {
            btVideo?.Init(PurchasedAction, element.GetVideoRewardPlacement());
            btPrice?.Init(PurchasedAction, false);
        }
        UpdateGUI();
    }

    public void UpdateGUI()
    {
        var elements = elementsToShow;
        if (elements != null && store != null)
        {
            var n = Math.Min(elements.Count, buttonsBuild.Count);
            for (var i = 0; i < n; i++) buttonsBuild[i].UpdateButtonEnabled(store);
        }
        if (txtStoreTitle != null) txtStoreTitle.Text = store?.GetStoreTitle() ?? "";
        var selected = purchasableElementSelected;
        if (txtDescription != null) txtDescription.Text = selected?.GetLocalizedDescription() ?? "";
        var price = selected?.GetPrice(IsTutorial());
        var type = price?.priceType;
        var isPoop = type != null && priceTypeDatabase != null && ReferenceEquals(type, priceTypeDatabase.poopPriceType);
        var isVideo = type != null && priceTypeDatabase != null && ReferenceEquals(type, priceTypeDatabase.videoPriceType);
        btPrice?.Owner.SetActive(isPoop);
        btVideo?.Owner.SetActive(isVideo);
        if (isPoop && price is PoopPrice poopPrice && btPrice != null)
        {
            btPrice.UpdateGUI(poopPrice);
            btPrice.UpdateInteractivty();
        }
        if (imgBuilding != null)
        {
            imgBuilding.Texture = selected?.spIcon;
            imgBuilding.Owner.SetActive(selected?.spIcon != null);
        }
    }

    /// <summary>
    /// The selected item was paid for (poops) or earned (a watched video). One purchase per opening: a
    /// second call before the menu opens again (two clicks in one frame, a late video reward) is dropped.
    /// </summary>
    public void ElementPurchased()
    {
        if (!isShown) return;
        var element = purchasableElementSelected;
        if (element == null) return;
        isShown = false;
        GE_OnPurchaseElement?.Raise(element);
        Hide();
        var sounds = UIAudioController.GetInstance(World);
        if (element is DemolishPlot) sounds?.PlayShutdown();
        else sounds?.PlayPurchase();
    }

    public void Hide()
    {
        isShown = false;
        if (canvas != null) canvas.Enabled = false;
        if (graphicRaycaster != null) graphicRaycaster.RaycastEnabled = false;
        restZoneUI?.ShowFade(false);
        if (!IsTutorial()) (sharedInstances?.slotsUI as SlotsUI)?.Show(true);
        var back = Backbutton.GetInstance(World);
        if (back != null && back.IsTopAction(HideAction)) back.RemoveTopAction();
        GE_OnCloseUI?.Raise();
    }

    public bool IsShown() => canvas?.Enabled ?? isShown;

    /// <summary>The tutorial opens the menu on its plot and offers only the item of its step.</summary>
    public void OnBuildingMenuOpenedFromTutorial(IStore store, TutorialStep02.State state)
    {
        _closeAllowed = false;
        Show(store);
        ShowBuyTutorialHand();
        var index = state switch
        {
            TutorialStep02.State.APPROACHING_TO_FIRST_PLOT => 0,
            TutorialStep02.State.APPROACHING_TO_SECOND_PLOT => 1,
            _ => -1,
        };
        if (index >= 0 && index < buttonsBuild.Count && elementsToShow != null && index < elementsToShow.Count)
            PurchasableElementSelected(elementsToShow[index]);
        for (var i = 0; i < buttonsBuild.Count; i++)
            if (buttonsBuild[i].Owner.ActiveSelf) buttonsBuild[i].SetButtonEnabled(i == index);
        ShowCloseButton(false);
    }

    public void ShowBuyTutorialHand() => tutorialHandBuyButton?.SetActive(true);

    public void ShowCloseButton(bool value)
    {
        _closeAllowed = value;
        buttonClose?.Owner.SetActive(value);
    }
}
