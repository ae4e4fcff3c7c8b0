using Hearth;
using Hearth.Rendering;
using Ostrivan.GameData;

/// <summary>The scene's holder of the shared tuning and catalogue assets; readers fetch it anew at every use.</summary>
public class GameReference : Singleton<GameReference>
{
    [SerializeField] private PrefabReference? m_PrefabReference = null;
    [SerializeField] private ScriptableObjectReference? m_ScriptableObjectReference = null;
    [SerializeField] private GameData? m_GameData = null;
    public ParticleSystem[] overlayParticles = System.Array.Empty<ParticleSystem>();

    public PrefabReference pfReference => m_PrefabReference!;
    public ScriptableObjectReference soReference => m_ScriptableObjectReference!;
    public GameData gameData => m_GameData!;

    /// <summary>Gives a level built in code its tuning and food templates, as its document would.</summary>
    public void Author(GameData data, PrefabReference prefabs)
    {
        m_GameData = data;
        m_PrefabReference = prefabs;
    }

    /// <summary>The first overlay effect whose object has exactly this name, or none.</summary>
    public ParticleSystem? GetOverlayParticle(string name)
    {
        for (int i = 0; i < overlayParticles.Length; i++)
        {
            var particle = overlayParticles[i];
            if (particle is not null && string.Equals(particle.gameObject.name, name, System.StringComparison.Ordinal)) return particle;
        }
        return null;
    }
}
