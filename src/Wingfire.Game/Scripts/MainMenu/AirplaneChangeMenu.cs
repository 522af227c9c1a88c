using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>
/// The aircraft shop: one page per aircraft with a spinning preview, its stat bars and colour buttons; buys an
/// aircraft (with its first colour) or a further colour, previews colours of an owned aircraft and selects
/// the aircraft that levels fly. Ownership and the selection are saved; the chosen colour lives on the variant
/// for the running application only.
/// </summary>
public sealed partial class AirplaneChangeMenu : Component
{
    public const int AirplanePrice = 250;
    public const int ColorPrice = 50;

    public AirplaneStats? airplaneStats;

    /// <summary>Parent of the preview model.</summary>
    public GameObject? playerModelPosition;

    /// <summary>Colour buttons; button c stands for colour c.</summary>
    public List<ColorSelectionButton> modelMaterialButtons = new();

    /// <summary>The aircraft, page = index: the same list and order as the levels' set-up.</summary>
    public List<PlayerAirplaneVariant> variants = new();

    public Button? nextButton;
    public Button? previousButton;

    /// <summary>Buys the aircraft or the shown colour.</summary>
    public Button? buyButton;

    /// <summary>The price on the buy button.</summary>
    public TextLabel? _buyButtonText;

    /// <summary>Shows the name of the aircraft on the page.</summary>
    public TextLabel? _airplaneNameText;

    /// <summary>Selects the shown aircraft for flight.</summary>
    public Button? selectChooseButton;

    /// <summary>Scale factor of the preview model.</summary>
    public float playerModelSizeMod = 15;

    /// <summary>Degrees of spin per physics step.</summary>
    public float rotateSpeed = 1;

    /// <summary>The preview model.</summary>
    public GameObject? playerModel;

    /// <summary>In the editor: the aircraft every opening grants. At run time: the page shown.</summary>
    public int selectionPage;

    /// <summary>The colour shown.</summary>
    public int selectColor;

    /// <summary>The preview's Euler angles; its spin carries over from one model to the next.</summary>
    public Vector3 currentModelRotate;

    private int _grantedAirplane;

    protected override void OnStart()
    {
        if (variants.Count == 0)
        {
            Debug.LogError($"\"{Name}\" has no aircraft to offer.");
            return;
        }
        _grantedAirplane = selectionPage;
        Grant();
        selectionPage = Math.Clamp(Prefs.GetInt(SaveNames.airplaneSelectedPage, 0), 0, variants.Count - 1);
        airplaneStats!.SetMinAndMaxValue(variants);
        ShowPage();
    }

    protected override void OnEnabled()
    {
        nextButton?.OnClick.AddListener(NextAirplane);
        previousButton?.OnClick.AddListener(PreviousAirplane);
        selectChooseButton?.OnClick.AddListener(SelectChoose);
        buyButton?.OnClick.AddListener(BuyNew);
    }

    protected override void OnDisabled()
    {
        nextButton?.OnClick.RemoveAllListeners();
        previousButton?.OnClick.RemoveAllListeners();
        selectChooseButton?.OnClick.RemoveAllListeners();
        buyButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnPhysicsStep()
    {
        if (!playerModel.Exists()) return;
        var model = playerModel!.Transform;
        currentModelRotate = new Vector3(model.LocalEulerAngles.X, currentModelRotate.Y + rotateSpeed, 0);
        model.EulerAngles = currentModelRotate;
    }

    /// <summary>The variant on the page shown.</summary>
    public PlayerAirplaneVariant Shown => variants[selectionPage];

    /// <summary>
    /// Shows colour <paramref name="i"/> of an owned aircraft on the preview; an owned colour becomes the
    /// aircraft's chosen colour at once, one not yet bought is offered for sale. A colour the aircraft lacks,
    /// or a locked aircraft, changes nothing.
    /// </summary>
    public void ChangeAirplaneColor(int i)
    {
        if (!IsOwned(selectionPage)) return;
        var variant = Shown;
        if (i < 0 || i >= variant.materials.Count) return;
        selectColor = i;
        SetPreviewMaterial(variant.materials[i]);
        if (IsColorOwned(selectionPage, i)) variant.selectColorIndex = i;
        UpdateBuyAndSelect();
        UpdateColorButtons();
    }

    /// <summary>
    /// Developer operation: deletes every saved value and shows the shop as a first opening would: the granted
    /// aircraft owned again, no coins, every aircraft back in its first colour.
    /// </summary>
    [PanelButton]
    public void ClearPrefs()
    {
        Prefs.DeleteAll();
        Grant();
        PlayerData.Money = 0;
        selectColor = 0;
        ShowPage();
    }

    private void NextAirplane()
    {
        selectionPage = selectionPage + 1 >= variants.Count ? 0 : selectionPage + 1;
        selectColor = 0;
        ShowPage();
    }

    private void PreviousAirplane()
    {
        selectionPage = selectionPage - 1 < 0 ? variants.Count - 1 : selectionPage - 1;
        selectColor = 0;
        ShowPage();
    }

    private void ShowPage()
    {
        ForgetUnownedColors();
        BuildPreview();
        airplaneStats!.SetStats(Shown);
        if (_airplaneNameText is not null) _airplaneNameText.Text = Shown.Name;
        UpdateBuyAndSelect();
        UpdateColorButtons();
    }

    private void BuyNew()
    {
        bool owned = IsOwned(selectionPage);
        if (owned && IsColorOwned(selectionPage, selectColor)) return; // nothing left to buy on this page
        int price = owned ? ColorPrice : AirplanePrice;
        if (PlayerData.Money < price) return;
        PlayerData.Money = PlayerData.Money - price;
        if (owned)
        {
            Prefs.SetInt(ColorKey(selectionPage, selectColor), 1);
        }
        else
        {
            Prefs.SetInt(AirplaneKey(selectionPage), 1);
            Prefs.SetInt(ColorKey(selectionPage, 0), 1);
            UpdateColorButtons();
            SetPreviewMaterial(Shown.materials[0]);
        }
        UpdateBuyAndSelect();
        UpdateColorButtons();
    }

    private void SelectChoose()
    {
        Prefs.SetInt(SaveNames.selectedAirplaneVariant, selectionPage);
        selectChooseButton!.GameObject.SetActive(false);
        Shown.selectColorIndex = selectColor;
    }

    private void UpdateBuyAndSelect()
    {
        selectChooseButton!.GameObject.SetActive(false);
        if (IsOwned(selectionPage) && IsColorOwned(selectionPage, selectColor))
        {
            buyButton!.GameObject.SetActive(false);
            if (Prefs.GetInt(SaveNames.selectedAirplaneVariant, 0) != selectionPage)
                selectChooseButton.GameObject.SetActive(true);
            return;
        }
        _buyButtonText!.Text = IsOwned(selectionPage) ? ColorPrice.ToString() : AirplanePrice.ToString();
        buyButton!.GameObject.SetActive(true);
    }

    private void UpdateColorButtons()
    {
        foreach (var button in modelMaterialButtons) button.GameObject.SetActive(false);
        if (!IsOwned(selectionPage)) return;
        var variant = Shown;
        for (int c = variant.materials.Count - 1; c >= 0; c--)
        {
            var button = modelMaterialButtons[c];
            button.GameObject.SetActive(true);
            button.SetIcon(variant.GetMaterialIconAt(c));
            button.SetSelection(false);
            button.SetLocking(!IsColorOwned(selectionPage, c));
        }
        if (selectColor >= 0 && selectColor < variant.materials.Count) modelMaterialButtons[selectColor].SetSelection(true);
    }

    private void Grant()
    {
        Prefs.SetInt(AirplaneKey(_grantedAirplane), 1);
        Prefs.SetInt(ColorKey(_grantedAirplane, 0), 1);
    }
}
