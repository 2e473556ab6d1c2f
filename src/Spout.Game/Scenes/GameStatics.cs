using BaseGame;
using Spout.Game.Flow;
using Spout.Game.Services;
using Spout.Game.Storage;

namespace Spout.Game.Scenes;

/// <summary>
/// The game's statics live for the process. A new engine stands for a new process (tests start many),
/// so starting one puts every static back to its first value.
/// </summary>
public static class GameStatics
{
    public static void ResetForNewRun()
    {
        GameManager.ResetForNewRun();
        UIHandlerBase.ResetForNewRun();
        LevelSelectionHandler.ResetForNewRun();
        BaseGame.Timer.ResetForNewRun();
        UpgradeHandler.ResetForNewRun();
        HelpHandler.ResetForNewRun();
        WaterCreator.ResetForNewRun();
        WaterTrigger.ResetForNewRun();
        Vibrator.ResetForNewRun();
        TimerSetting.ResetForNewRun();
        StoreManager.ResetForNewRun();
        SoundManager.ResetForNewRun();
        GamePrefs.ResetForNewRun();
        AdsBridge.ResetForNewRun();
        UiHandler.ResetHandlerForNewRun();
        AdManager.ResetForNewRun();
        AdController.ResetForNewRun();
        Notifynow.ResetForNewRun();
        RatePopHandler.ResetForNewRun();
        ChestHandler.ResetForNewRun();
        DailyBonus.ResetForNewRun();
        SolutionDemo.ResetForNewRun();
        PressReach.ResetForNewRun();
    }
}
