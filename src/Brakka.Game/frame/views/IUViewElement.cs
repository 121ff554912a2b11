/*
 * Contract for giving an already existing entity its scene object.
 */
using Brakka.Platform.Ecs;

namespace Modules.Views;

public interface IUViewElement
{
    void Allocate(EcsEntity entity, EcsWorld world);
}
