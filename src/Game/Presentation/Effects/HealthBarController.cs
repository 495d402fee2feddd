using System.Globalization;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// A health bar with a level caption: armed once, shows health over its maximum coloured by a gradient,
/// and hides itself half a second after it empties.
/// </summary>
public sealed class HealthBarController : Behaviour
{
    public const float EmptyRatio = 0.01f;
    public const float HideDelay = 0.5f;

    public UiSlider? healthBar;
    public UiImage? healthBarImg;
    public UiText? levelTMP;
    public ColorGradient? healthBarColorGradient;
    public float maxHealth;
    public bool isInited;
    public bool healthBarActive;

    public void InitHealthBar(float _maxHealth, int level)
    {
        if (isInited) return;
        isInited = true;
        healthBarActive = true;
        maxHealth = _maxHealth;
        if (levelTMP.IsAlive()) levelTMP!.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
    }

    public void UpdateHealthUI(float currentHealth)
    {
        if (!isInited || !healthBarActive) return;
        float ratio = Ratio(currentHealth, maxHealth);
        if (healthBar.IsAlive()) healthBar!.Value = ratio;
        if (healthBarImg.IsAlive() && healthBarColorGradient != null) healthBarImg!.Color = healthBarColorGradient.Evaluate(ratio);
        if (ratio <= EmptyRatio)
        {
            healthBarActive = false;
            Invoke(DeactivateHealthBar, HideDelay);
        }
    }

    public void DeactivateHealthBar()
    {
        isInited = false;
        if (healthBar.IsAlive()) healthBar!.SceneObject.SetActive(false);
    }

    /// <summary>Health over the maximum in 0..1; with no maximum, any health fills the bar and none empties it.</summary>
    internal static float Ratio(float currentHealth, float maxHealth)
    {
        if (maxHealth == 0f) return currentHealth > 0f ? 1f : 0f;
        float ratio = currentHealth / maxHealth;
        return float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
    }
}
