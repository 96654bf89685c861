using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>The scene's pool of 2D physics materials; every throwable takes its own.</summary>
public sealed class MaterialsManager : Behaviour
{
    public List<PhysicsMaterial2D> m_materials = new();

    /// <summary>Takes the first material out of the pool.</summary>
    public PhysicsMaterial2D getFreshMaterial()
    {
        if (m_materials.Count == 0)
        {
            // The scene must hold enough; a fresh one keeps play going rather than leaving the ball without a material.
            Log.Error("MaterialsManager pool is empty; making a new material");
            return new PhysicsMaterial2D("pooled_material");
        }
        var material = m_materials[0];
        m_materials.RemoveAt(0);
        return material;
    }

    /// <summary>Puts a material back at the end of the pool, unless it is already there.</summary>
    public void returnMaterial(PhysicsMaterial2D? material)
    {
        if (material is not null && !m_materials.Contains(material))
        {
            m_materials.Add(material);
        }
    }
}
