using System.Numerics;
using ImGuiNET;
using Spout.Game.Editing;
using Spout.Game.Levels;
using Spout.Runtime.Hosting;

namespace Spout.Desktop.Editor;

internal sealed partial class EditorScreen
{
    /// <summary>Frames a level must stay unchanged before its solution is checked again, so typing does not restart it each key.</summary>
    private const int SettleFrames = 20;

    /// <summary>Game frames the check runs each editor frame: about a tenth of a second of play, a few milliseconds of work.</summary>
    private const int CheckFramesPerFrame = 8;

    private IReadOnlyList<LevelDefinition> _levels = [];
    private SolutionCheck? _check;
    private LevelDefinition? _checking;
    private LevelDefinition? _lastSeen;
    private int _settled;
    private string _solutionText = "";
    private bool? _solutionWins;

    /// <summary>A recording of a test-play that won, waiting for the maker to keep it or not.</summary>
    private Replay? _won;

    public string SolutionPath => Path.ChangeExtension(_doc.Path, ".replay.json");

    /// <summary>Every level of the folder, for test-play and the solution check (the edited one takes its place).</summary>
    public IReadOnlyList<LevelDefinition> Levels
    {
        get => _levels;
        set => _levels = value;
    }

    /// <summary>Whether the solution wins the level as it stands: null while unknown (checking, or no solution).</summary>
    public bool? SolutionWins => _solutionWins;

    /// <summary>The solution's state in a word, for --print-state: none, unchecked (the level has problems), checking, wins or stale.</summary>
    public string SolutionState => !File.Exists(SolutionPath) ? "none"
        : _doc.Definition is null ? "unchecked"
        : _solutionWins is not bool wins || !ReferenceEquals(_checking, _doc.Definition) ? "checking"
        : wins ? "wins" : "stale";

    /// <summary>The check runs only while no other game does: test-play drops it, and it starts again afterwards.</summary>
    public void DropCheck()
    {
        _check = null;
        _checking = null;
        _settled = 0;
    }

    /// <summary>Moves the solution check on: it starts once the level has settled after a change, and runs a few frames a frame.</summary>
    public void StepCheck()
    {
        var def = _doc.Definition;
        if (!ReferenceEquals(def, _lastSeen))
        {
            _lastSeen = def;
            _settled = 0;
        }
        else _settled++;
        if (def is null || !File.Exists(SolutionPath))
        {
            _check = null;
            _checking = def;
            _solutionWins = null;
            _solutionText = def is null ? "Solution: not checked while the level has problems" : $"No solution yet: win a test-play (F5) to record {Path.GetFileName(SolutionPath)}";
            return;
        }
        if (!ReferenceEquals(def, _checking) && _settled >= SettleFrames)
        {
            try
            {
                _check = new SolutionCheck(SolutionCheck.WithLevel(_levels, def), Replay.Load(SolutionPath));
                _solutionText = "";
            }
            catch (ReplayFormatException e)
            {
                _check = null;
                _solutionWins = false;
                _solutionText = $"Solution unreadable: {e.Message}";
            }
            _checking = def;
        }
        if (_check is not { Wins: null } running) return;
        running.Step(CheckFramesPerFrame);
        if (running.Wins is bool wins)
        {
            _solutionWins = wins;
            _solutionText = wins ? $"Solution wins the level as edited (frame {running.WonAt})"
                : "Solution is stale: its replay no longer wins the level as edited. Test-play (F5) and win to record a new one.";
        }
    }

    private void SolutionPanel()
    {
        ImGui.SeparatorText("solution");
        ImGui.TextDisabled(Esc(Path.GetFileName(SolutionPath)));
        if (_check is { Wins: null } running)
        {
            ImGui.ProgressBar(running.Progress, new Vector2(-1, 0), $"checking {running.Progress * 100:0}%");
            return;
        }
        var colour = _solutionWins switch { true => Green, false => Red, null => Grey };
        ImGui.PushStyleColor(ImGuiCol.Text, colour);
        ImGui.TextWrapped(Esc(_solutionText));
        ImGui.PopStyleColor();
    }

    /// <summary>A test-play came back won: the editor offers to keep its recording as the level's solution.</summary>
    public void OfferSolution(Replay recording) => _won = recording;

    private void SolutionOffer()
    {
        if (_won is null) return;
        if (!ImGui.IsPopupOpen("Level won")) ImGui.OpenPopup("Level won");
        ImGui.SetNextWindowPos(ImGui.GetIO().DisplaySize / 2, ImGuiCond.Always, new Vector2(0.5f, 0.5f));
        if (!ImGui.BeginPopupModal("Level won", ImGuiWindowFlags.AlwaysAutoResize | ImGuiWindowFlags.NoMove)) return;
        ImGui.Text(Esc($"The test-play won the level in {_won.LastFrame} frames."));
        ImGui.Text(Esc($"Keep its recording as the solution, {Path.GetFileName(SolutionPath)}?"));
        if (_doc.IsDirty) ImGui.TextDisabled(Esc($"The level is saved with it ({_doc.FileName}): a solution is for the level as it is on disk."));
        ImGui.Spacing();
        if (ImGui.Button("Keep as solution (Enter)", new Vector2(190, 0)) || ImGui.IsKeyPressed(ImGuiKey.Enter))
        {
            KeepSolution(_won);
            _won = null;
            ImGui.CloseCurrentPopup();
        }
        ImGui.SameLine();
        if (ImGui.Button("Not now", new Vector2(100, 0)) || ImGui.IsKeyPressed(ImGuiKey.Escape))
        {
            _won = null;
            ImGui.CloseCurrentPopup();
        }
        ImGui.EndPopup();
    }

    private void KeepSolution(Replay recording)
    {
        if (_doc.IsDirty && !Save()) return;
        try { LevelFileSaver.Save(SolutionPath, recording.ToJson()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _status = $"Not saved: the solution could not be written: {e.Message}";
            return;
        }
        _status = $"Saved {_doc.FileName} and its solution {Path.GetFileName(SolutionPath)}";
        // Checked again from the start, against the file just written.
        _checking = null;
        _settled = SettleFrames;
    }
}
