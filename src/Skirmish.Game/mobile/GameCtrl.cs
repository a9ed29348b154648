using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Mobile;

/// <summary>The handlers the touch panel's buttons call; each writes its wish into the panel's flags.</summary>
public sealed class GameCtrl : Behaviour
{
    public GamePanel? gamePanel;
    public TouchButton? shootButton, crouchButton, leanLeftButton, leanRightButton, aimButton, ReloadButton, ChangeButton, useButton;
    /// <summary>The place in the loadout's weapon list the change button selects next.</summary>
    public int weat = 1;

    protected override void Start()
    {
        shootButton?.onDown.AddListener(DownShootButton);
        shootButton?.onUp.AddListener(UpShootButton);
        crouchButton?.onDown.AddListener(OnCrouchButtonClicked);
        leanLeftButton?.onClick.AddListener(OnLeanLeftButtonClicked);
        leanRightButton?.onClick.AddListener(OnLeanRightButtonClicked);
        aimButton?.onDown.AddListener(OnAimButtonClicked);
        ReloadButton?.onDown.AddListener(DownReloadButtonClicked);
        ReloadButton?.onUp.AddListener(UpReloadButtonClicked);
        ChangeButton?.onDown.AddListener(OnChangButtonClicked);
        useButton?.onDown.AddListener(OnUseButtonClicked);
        useButton?.onUp.AddListener(UpUseButtonClicked);
    }

    public void DownShootButton() => Set(f => f.isShooting = true);
    public void UpShootButton() => Set(f => f.isShooting = false);
    public void OnCrouchButtonClicked() => Set(f => f.isCrouching = !f.isCrouching);
    public void DownReloadButtonClicked() => Set(f => f.isReloading = true);
    public void UpReloadButtonClicked() => Set(f => f.isReloading = false);
    public void OnLeanLeftButtonClicked() => Set(f => f.isLeaningLeft = !f.isLeaningLeft);
    public void OnLeanRightButtonClicked() => Set(f => f.isLeaningRight = !f.isLeaningRight);
    public void OnUseButtonClicked() => Set(f => f.isUse = true);
    public void UpUseButtonClicked() => Set(f => f.isUse = false);

    public void OnAimButtonClicked()
    {
        Set(f => f.isAiming = !f.isAiming);
        Log.Info("开镜");
    }

    /// <summary>
    /// Selects the next weapon of the loadout, wrapping after the last: with three weapons the
    /// presses select the first place's next ones 1, 2, 0, 1 … The weapons are counted first if
    /// nothing has counted them yet.
    /// </summary>
    public void OnChangButtonClicked()
    {
        if (!gamePanel.IsAlive()) return;
        if (gamePanel!.weapNum == 0) gamePanel.weapNnmber();
        if (weat >= gamePanel.weapNum) weat = 0;
        gamePanel.flags.isChange = gamePanel.SlotOfWeapon(weat);
        weat++;
        if (weat >= gamePanel.weapNum) weat = 0;
        Log.Info("枪" + weat);
    }

    void Set(Action<Player.TouchPanelFlags> change)
    {
        if (gamePanel.IsAlive()) change(gamePanel!.flags);
    }
}
