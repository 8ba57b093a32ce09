using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Config;
using Tallywing.Game.Core;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Puzzle;

/// <summary>
/// Plays the placement puzzle: loads the stored puzzle level through <see cref="LevelManager.LoadLevel"/>, lets the
/// pointer pick a piece, drag it and drop it, snaps a piece dropped on its slot and sends any other back to where it
/// was picked up, and shows the completion banner once every piece is placed.
/// </summary>
public sealed partial class PuzzleManager : SingleInstance<PuzzleManager>
{
    /// <summary>Stored puzzle level, from 1.</summary>
    public const string LevelKey = "PuzzleLevel";

    /// <summary>The scene this manager lives in.</summary>
    public const string SceneName = "PuzzleScene";

    /// <summary>Seconds a dropped piece takes to go back to where it was picked up.</summary>
    public const float ReturnSeconds = 0.25f;

    /// <summary>The pointer position of the current or last gesture, in screen pixels.</summary>
    public Vector2 mouseLastPos;

    /// <summary>The puzzle level being played; 0 until one is loaded.</summary>
    public int puzzleLevel;

    public SceneObject? completeBanner;

    /// <summary>The how-to line, shown while pieces are loose.</summary>
    public SceneObject? hintText;
    public Label? levelText;
    public Button? nextButton;
    public Button? backButton;

    [NonSerialized] private UserInput? userInput;
    [NonSerialized] private Level? level;
    [NonSerialized] private PutObject? held;
    [NonSerialized] private Vector3 pickUpPosition;
    [NonSerialized] private readonly HashSet<PutObject> placed = [];

    /// <summary>The level being played; null before the first load.</summary>
    public Level? CurrentLevel => level;

    /// <summary>The piece being dragged, if any.</summary>
    public PutObject? Held => held;

    public bool IsPlaced(PutObject piece) => placed.Contains(piece);

    /// <summary>Whether every piece of the current level has been placed.</summary>
    public bool IsComplete => level.IsAlive() && level!.putObjectList.Count > 0 && placed.Count == level.putObjectList.Count;

    protected override void Start()
    {
        nextButton?.OnClick.AddListener(NextLevel);
        backButton?.OnClick.AddListener(BackToRunner);
        userInput = new UserInput(ControlStart, ControlMove, ControlMove, ControlEnd);
        LoadPuzzle(PlayerPrefsDictionary.GetInt(LevelKey, 1));
    }

    /// <summary>Feeds the pointer to the translator; while game time is held (an advert, no focus) the drag is dropped and its piece goes back.</summary>
    protected override void Update()
    {
        if (userInput is null)
            return;
        if (!Time.IsHeld)
        {
            userInput.UserControl();
            return;
        }
        userInput.Cancel();
        if (held.IsAlive())
        {
            var piece = held!;
            held = null;
            piece.CancelSelected();
            Tween.Move(piece.Transform, pickUpPosition, ReturnSeconds);
        }
    }

    /// <summary>Replaces the current level with puzzle level <paramref name="number"/>, or level 1 when there is no such template.</summary>
    public void LoadPuzzle(int number)
    {
        if (level.IsAlive())
            Destroy(level!.SceneObject);
        level = null;
        held = null;
        placed.Clear();
        if (number < 1 || !Resources.Exists(LevelManager.LevelPath + number.ToString(CultureInfo.InvariantCulture)))
            number = 1;
        puzzleLevel = number;
        var copy = LevelManager.Instance.LoadLevel(number);
        level = copy?.GetComponent<Level>();
        if (!level.IsAlive())
        {
            Log.Error("Puzzle level " + number.ToString(CultureInfo.InvariantCulture) + " has no template with a level on it.");
            return;
        }
        level!.Init();
        completeBanner?.SetActive(false);
        hintText?.SetActive(true);
        if (levelText.IsAlive())
            levelText!.Text = number.ToString(CultureInfo.InvariantCulture);
        Log.Info("Puzzle level " + number.ToString(CultureInfo.InvariantCulture) + ": " + level.putObjectList.Count.ToString(CultureInfo.InvariantCulture) + " pieces");
        if (DeveloperKeys.Enabled)
            LogPieceScreenPositions();
    }

    /// <summary>Stores and loads the next puzzle level, wrapping to the first after the last.</summary>
    public void NextLevel()
    {
        var next = puzzleLevel + 1;
        if (!Resources.Exists(LevelManager.LevelPath + next.ToString(CultureInfo.InvariantCulture)))
            next = 1;
        PlayerPrefsDictionary.SetInt(LevelKey, next);
        LoadPuzzle(next);
    }

    public void BackToRunner() => Runtime.Current.Scenes.Load(Scenes.PLAY_SCENE);
}
