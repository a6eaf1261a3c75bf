// The cards of the home page, as shelves of groups. A card is the game's name for the mode, then its title and what it trains in both languages.

// Not a mode: the game opens it with a message of its own.
const RANGE = 'range';

const SHELVES = [
  [
    ['甩枪', 'Flicking', [
      ['GridFire', '网格射击', 'Grid', '快速切换目标', 'Quick switching'],
      ['SixTargetsFire', '六目标', 'Six targets', '小目标精准定位', 'Fine precision'],
      ['SpiderFire', '蜘蛛射击', 'Spider', '甩出再回到中心', 'Flick out and back'],
      ['CenterSenseFire', '中心感', 'Centre sense', '不靠准星找中心', 'No crosshair to help'],
      ['FlashDodge', '背闪训练', 'Flash dodge', '转身躲闪再瞄准', 'Turn away, re-aim'],
    ]],
    ['跟枪', 'Tracking', [
      ['FollowSingleTargetAim', '匀速跟枪', 'Tracking', '平稳跟住目标', 'Smooth, steady aim'],
      ['FollowVariableSpeedAim', '变速跟枪', 'Reactive tracking', '应对变速与变向', 'Read every turn'],
    ]],
  ],
  [
    ['实战', 'Combat', [
      ['HeadShotFire', '爆头训练', 'Headshots', '保持爆头线', 'Aim at head height'],
      ['DeltaForceFireEasy', '实战射击 简单', 'Combat, easy', '跟住跑动的对手', 'Stay on a runner'],
      ['DeltaForceFireNormal', '实战射击 普通', 'Combat, normal', '应对急停与跳跃', 'Turns and jumps'],
      ['DeltaForceFireHard', '实战射击 困难', 'Combat, hard', '远距离翻滚与卧倒', 'Far rolls and drops'],
      [RANGE, '爆头靶场', 'Headshot range', '赛前热身', 'Warm up first'],
    ]],
    ['测试与工具', 'Tests and tools', [
      ['ReactTimeTest', '反应速度', 'Reaction time', '测测你有多快', 'How fast are you?'],
      ['CustomUI', '自定义界面', 'HUD layout', '调整按键与布局', 'Place your controls'],
    ]],
  ],
];
