using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// One map picture that lives either in the corner (the minimap) or on the full-screen map panel
/// inside its zoom view: the two buttons or M move the same map object between the two places,
/// taking each place's parent, anchors, position, size and scale from a placeholder there.
/// </summary>
public sealed class MiniMapManager : Component
{
    public ZoomView? bigMapZoom;
    public RectTransform? miniMap;
    public RectTransform? target_MiniMapRec;
    public RectTransform? target_bigMapContentRec;
    public Sprite? mapSprite;
    public Image? zoomVIew;
    public Image? bigMapContent;
    public SceneObject? panel_BigMap;
    public SceneObject? panel_SmallMap;
    public Button? button_OpenSmall;
    public Button? button_OpenBig;
    public KeyCode keycodeSwitchMap = KeyCode.M;

    protected override void Start()
    {
        button_OpenSmall?.onClick.Add(Button_OpenSmall);
        button_OpenBig?.onClick.Add(Button_OpenBig);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(keycodeSwitchMap)) return;
        if (panel_BigMap != null && panel_BigMap.activeSelf) Button_OpenSmall();
        else Button_OpenBig();
    }

    public void Button_OpenSmall()
    {
        if (miniMap == null || target_MiniMapRec == null) return;
        miniMap.transform.SetParent(target_MiniMapRec.transform.parent, false);
        CopyPasteRectTransform(target_MiniMapRec, miniMap);
        panel_BigMap?.SetActive(false);
    }

    public void Button_OpenBig()
    {
        if (miniMap == null || target_bigMapContentRec == null) return;
        bigMapZoom?.SetZoom(bigMapZoom.minZoom, instant: true);
        miniMap.sceneObject.SetActive(false);
        miniMap.transform.SetParent(target_bigMapContentRec.transform.parent, false);
        CopyPasteRectTransform(target_bigMapContentRec, miniMap);
        panel_BigMap?.SetActive(true);
        miniMap.sceneObject.SetActive(true);
    }

    public static void CopyPasteRectTransform(RectTransform copy, RectTransform paste)
    {
        paste.transform.localScale = copy.transform.localScale;
        paste.anchorMin = copy.anchorMin;
        paste.anchorMax = copy.anchorMax;
        paste.anchoredPosition = copy.anchoredPosition;
        paste.sizeDelta = copy.sizeDelta;
    }
}
