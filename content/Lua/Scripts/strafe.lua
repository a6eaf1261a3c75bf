-- Side-to-side movement along a lane. The velocity only ever changes at the lane's acceleration, so the eye can follow it.
local chance = require("chance")

-- Every figure moves in every step: the math functions are looked up once.
local abs, max, min, random = math.abs, math.max, math.min, math.random

local Strafe = {}
Strafe.__index = Strafe

-- Starts from rest at an offset from the middle of the lane.
function Strafe.new(lane, offset)
    local self = setmetatable({ lane = lane, offset = offset, velocity = 0, heading = chance.side() }, Strafe)
    self:chooseSpeed()
    return self
end

function Strafe:chooseSpeed()
    self.speed = chance.within(self.lane.speed)
    self.untilChange = self.lane.changeEvery and chance.within(self.lane.changeEvery) or math.huge
end

-- Now and then takes a new speed, and perhaps turns round. A lane without changeEvery is crossed steadily.
function Strafe:wander(dt)
    local untilChange = self.untilChange - dt
    self.untilChange = untilChange
    if untilChange <= 0 then
        self:chooseSpeed()
        if random() < self.lane.turnChance then
            self.heading = -self.heading
        end
    end
end

-- Moves on at a multiple of the chosen speed and returns the new offset.
function Strafe:advance(dt, pace)
    local lane, velocity, offset = self.lane, self.velocity, self.offset
    local acceleration = lane.acceleration

    -- Turns early enough to come to rest at the end of the lane.
    local restsAt = offset + velocity * abs(velocity) / (2 * acceleration)
    if abs(restsAt) >= lane.width / 2 then
        self.heading = restsAt > 0 and -1 or 1
    end

    local most = acceleration * dt
    velocity = max(velocity - most, min(velocity + most, self.heading * self.speed * pace))
    offset = offset + velocity * dt
    self.velocity, self.offset = velocity, offset
    return offset
end

return Strafe
