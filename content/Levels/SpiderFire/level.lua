-- Spider: one sphere, in turn at the centre and at a random angle, distance and size around it. Trains the flick and the return.
local chance = require("chance")
local flicking = require("flicking")
local placement = require("placement")

local web = config.web
local atCenter = false

return flicking(function()
    atCenter = not atCenter
    if atCenter then
        return placement.spot(0, web.centerHeight, web.distance)
    end

    local angle, reach = math.rad(chance.across(360)), chance.within(web.reach)
    local spot = placement.spot(math.cos(angle) * reach * web.widening, web.centerHeight + math.sin(angle) * reach, web.distance)
    spot.radius = chance.within(web.radius)
    return spot
end)
