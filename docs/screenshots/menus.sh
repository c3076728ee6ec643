#!/usr/bin/env bash
# Takes the menus' screenshots in the real window under Xvfb (run from the repository root):
#   bash docs/screenshots/menus.sh
# menus.json: the shipped pack with a save that has started Animals and finished Sea life (whose
# second level was lost on a bet) and a cloud folder. menus-demo.json: a copy of the pack with the
# consent flow on, two more-games entries and one category open per subcategory, to show the consent
# popup, the more-games popup and locked categories. menus-arabic.json: the same save in Arabic
# (main menu, settings with the cloud line, quit question, categories, in-game menu).
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run() { xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project src/Glimpse.Desktop -- "$@"; }

save='{"coinsCount": 460, "ads": false, "levelsInfo": [
  {"directoryName": "animals", "currentLevel": 6},
  {"directoryName": "sea", "currentLevel": 13, "failedLevels": [{"orderNumber": 2, "coins": -60}]}]}'
for name in english demo arabic; do mkdir -p "$work/$name"; printf '%s' "$save" > "$work/$name/saves.json"; done
printf '{"language": "english", "lang_chosen": 1}' > "$work/english/prefs.json"
printf '{"language": "english", "lang_chosen": 1}' > "$work/demo/prefs.json"
printf '{"language": "arabic", "lang_chosen": 1}' > "$work/arabic/prefs.json"
mkdir -p "$work/cloud" "$work/cloud-arabic"

cp -r content "$work/pack"
python3 - "$work/pack/details/settings/Game.json" <<'PY'
import json, sys
path = sys.argv[1]
settings = json.load(open(path))
settings.update({
    "GDPRconsent": True, "unlockedAtStart": 1, "mustBeAvailableAtLeast": 1, "isMoreGamesEnabled": True,
    "moreGamesItems": [
        {"gameName": "Word Garden", "gameLink": "https://example.com/word-garden",
         "gameDescription": "Grow a garden of words: every word you find makes a flower bloom.", "gamePicturePath": "content/nature/icon"},
        {"gameName": "Flag Quest", "gameLink": "https://example.com/flag-quest",
         "gameDescription": "", "gamePicturePath": "content/challenges/flags/icon"},
    ],
})
json.dump(settings, open(path, "w"), indent=2)
PY

run --data-dir "$work/english" --cloud-dir "$work/cloud" --script docs/screenshots/menus.json
run --data-dir "$work/demo" --content "$work/pack" --script docs/screenshots/menus-demo.json
run --data-dir "$work/arabic" --cloud-dir "$work/cloud-arabic" --script docs/screenshots/menus-arabic.json
