using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Player;

namespace Modules.Escape;

/// <summary>
/// Counts the play time (game time: pauses and cinematics that stop the game do not count) and the player's deaths
/// from the level's start; the first interaction with the way out writes them to the escape record. List it on the
/// way out's <c>Interactable</c> before the finisher, so the record is written before the ending card reads it.
/// </summary>
public sealed class EscapeTimer : Behaviour, IInteractableTarget
{
    private EscapeRecordHolder? _record;
    private PlayerProvider? _playerProvider;
    private float _startTime;
    private int _deaths;
    private bool _escaped;

    public int Deaths => _deaths;

    public bool HasEscaped => _escaped;

    /// <summary>Play seconds since the level started (frozen once the player escaped).</summary>
    public float Elapsed { get; private set; }

    [Inject]
    public void Construct([InjectOptional] EscapeRecordHolder? record = null, [InjectOptional] PlayerProvider? playerProvider = null)
    {
        _record = record;
        if (_playerProvider is not null) _playerProvider.PlayerDeath -= OnPlayerDeath;
        _playerProvider = playerProvider;
        if (_playerProvider is not null) _playerProvider.PlayerDeath += OnPlayerDeath;
    }

    protected override void Start() => _startTime = Engine.Core.Time.GameTime;

    protected override void Update()
    {
        if (!_escaped) Elapsed = Engine.Core.Time.GameTime - _startTime;
    }

    protected override void OnDestroy()
    {
        if (_playerProvider is not null) _playerProvider.PlayerDeath -= OnPlayerDeath;
    }

    public bool CanInteract(SceneObject character, Interact interactAbility) => !_escaped;

    public void Interact(SceneObject character, Interact interactAbility)
    {
        if (_escaped) return;
        _escaped = true;
        Elapsed = Engine.Core.Time.GameTime - _startTime;
        if (_record is null)
        {
            Log.Warning($"EscapeTimer on '{Transform.GetPath()}': no escape record in scope; the escape is not kept.", this);
            return;
        }
        _record.RecordEscape(Elapsed, _deaths);
        Log.Info($"Escaped in {EscapeRecordHolder.FormatTime(Elapsed)} with {_deaths} deaths; best {EscapeRecordHolder.FormatTime(_record.Current.bestSeconds)}.");
    }

    private void OnPlayerDeath(Vector3 position, Vector3 force, SceneObject? attacker) => _deaths++;
}
