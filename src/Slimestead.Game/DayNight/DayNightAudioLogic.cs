using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.DayNight;

/// <summary>
/// The cycle's ambient sound: a clip of the current step, then a silence, then another clip. A new
/// step's sound waits for the end of the silence after the clip that is playing, so nothing is cut.
/// </summary>
public sealed class DayNightAudioLogic
{
    public const float FADE_IN_TIME = 5f;

    public enum State
    {
        NONE = 0,
        FADING_IN = 1,
        FADING_OUT = 2,
        PLAYING = 3,
        SILENCE_TIME = 4,
    }

    public AudioSourceController? ascBackground;
    public DayStepAudioConfig? dayStepAudioConfig;
    public DayStepAudioConfig? nextStepAudioConfig;
    public State state = State.NONE;
    public float timer;
    public float silenceLength;

    public void SetCurrentDayStep(DayStepConfig currentDayStepConfig)
    {
        var config = currentDayStepConfig.dayStepAudioConfig;
        if (dayStepAudioConfig != null && state != State.NONE)
        {
            nextStepAudioConfig = config;
            return;
        }
        dayStepAudioConfig = config;
        PlayCurrentDayStep();
    }

    public void Tick(float deltaTime)
    {
        switch (state)
        {
            case State.PLAYING:
                if (ascBackground != null && ascBackground.IsPlaying()) return;
                silenceLength = dayStepAudioConfig?.GetSilenceLength() ?? 0f;
                timer = 0f;
                state = State.SILENCE_TIME;
                break;
            case State.SILENCE_TIME:
                timer += deltaTime;
                if (timer < silenceLength) return;
                PrepareNextAudio();
                PlayCurrentDayStep();
                break;
        }
    }

    /// <summary>Moves a waiting config into place without playing it.</summary>
    public void PrepareNextAudio()
    {
        if (nextStepAudioConfig == null) return;
        dayStepAudioConfig = nextStepAudioConfig;
        nextStepAudioConfig = null;
    }

    private void PlayCurrentDayStep()
    {
        var config = dayStepAudioConfig;
        if (config == null) return;
        var clip = config.GetAmbientClip();
        if (ascBackground != null && clip != null)
        {
            ascBackground.Setup(clip, false, 1f, 1f, config.audioMixerGroup);
            ascBackground.FadeIn(FADE_IN_TIME);
        }
        // A step without a clip goes straight to its silence: the next frame finds nothing playing.
        state = State.PLAYING;
    }
}
